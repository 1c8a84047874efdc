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

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "IndieForge.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the tests do not run inside the repository");
    }

    private static string Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // bin/<Configuration>/<framework>/ of the test project.
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "IndieForge.slnx")))
            {
                var dll = System.IO.Path.Combine(dir.FullName, "src", "IndieForge.Desktop", "bin", configuration, framework, "IndieForge.Desktop.dll");
                if (File.Exists(dll))
                {
                    return dll;
                }
            }
        }

        throw new FileNotFoundException("IndieForge.Desktop.dll was not built next to the tests");
    }
}
