namespace IndieForge.Desktop.Hosting;

/// <summary>Finds the game's read-only content: beside the executable, else in the source tree.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // Run from a build folder without copied content (a fresh clone): walk up to the repository's.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "IndieForge.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return beside;
    }
}
