namespace IndieForge.Desktop.Tests;

/// <summary>
/// The game as a player runs it: the native program its build makes. The test project
/// references the desktop project, so building the tests builds it once; the tests run it
/// from its own folder, content and native libraries included.
/// </summary>
public static class Executable
{
    public static string Path { get; } = Find();

    /// <summary>The repository's content folder, as shipped.</summary>
    public static string ContentFolder { get; } = System.IO.Path.Combine(RepositoryRoot(), "content");

    internal static string RepositoryRoot() =>
        Game.Platform.ContentLocator.RepositoryRoot() ?? throw new DirectoryNotFoundException("the tests do not run inside the repository");

    private static string Find()
    {
        // bin/<Configuration>/<framework>/ of the test project.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var program = System.IO.Path.Combine(RepositoryRoot(), "src", "IndieForge.Desktop", "bin", here.Parent!.Name, here.Name, "game", "IndieForge.Desktop");
        return File.Exists(program) ? program : throw new FileNotFoundException($"the game was not built for the tests at {program}");
    }
}
