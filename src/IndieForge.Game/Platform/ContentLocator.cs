namespace IndieForge.Game.Platform;

/// <summary>
/// Finds the game's read-only content, for the game, its tests and its benchmarks alike: beside
/// the program, else in the source tree the program was built from.
/// </summary>
public static class ContentLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // Run from a build folder without copied content (a fresh clone): the repository's.
        return RepositoryRoot() is { } root && Directory.Exists(Path.Combine(root, "content"))
            ? Path.Combine(root, "content")
            : beside;
    }

    /// <summary>The source tree this program runs from a build folder of, or null outside one.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "IndieForge.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
