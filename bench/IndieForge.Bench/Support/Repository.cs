using IndieForge.Game.Platform;

namespace IndieForge.Bench.Support;

/// <summary>Where the benchmarks find the source tree, the game's content and the game's own native program.</summary>
internal static class Repository
{
    public static string Root { get; } = ContentLocator.RepositoryRoot()
        ?? throw new DirectoryNotFoundException("the benchmarks run from a build folder inside the source tree");

    public static string Content { get; } = Path.Combine(Root, "content");

    /// <summary>The program a player runs: the game's Release build, compiled to native code.</summary>
    public static string Game { get; } = Path.Combine(Root, "src", "IndieForge.Desktop", "bin", "Release", "net10.0", "game", OperatingSystem.IsWindows() ? "IndieForge.Desktop.exe" : "IndieForge.Desktop");

    /// <summary>This benchmark program itself, to start its floors in processes of their own.</summary>
    public static string Self { get; } = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark program does not know its own path");
}
