namespace IndieForge.Desktop.Tests;

/// <summary>
/// The game's build output. The test project references the desktop project, so building the
/// tests builds it once; the tests run that build from its own folder, content and native
/// libraries included.
/// </summary>
public static class Executable
{
    public static string Path { get; } = Find();

    /// <summary>The repository's content folder, as shipped.</summary>
    public static string ContentFolder { get; } = System.IO.Path.Combine(RepositoryRoot(), "content");

    private static string RepositoryRoot() =>
        Hosting.ContentLocator.RepositoryRoot() ?? throw new DirectoryNotFoundException("the tests do not run inside the repository");

    private static string Find()
    {
        // bin/<Configuration>/<framework>/ of the test project.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var dll = System.IO.Path.Combine(RepositoryRoot(), "src", "IndieForge.Desktop", "bin", here.Parent!.Name, here.Name, "IndieForge.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("IndieForge.Desktop.dll was not built next to the tests");
    }
}
