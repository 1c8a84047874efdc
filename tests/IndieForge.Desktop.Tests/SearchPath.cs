namespace IndieForge.Desktop.Tests;

/// <summary>The system programs the window and sound tests stand on, found as a shell would find them.</summary>
public static class SearchPath
{
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
