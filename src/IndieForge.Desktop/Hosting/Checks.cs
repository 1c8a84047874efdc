namespace IndieForge.Desktop.Hosting;

/// <summary>
/// The two offline checks of the command line. They call into the game library's content and
/// save checkers; until those are part of the build, each says so and fails.
/// </summary>
public static class Checks
{
    public const int NotAvailable = ExitCodes.Usage;

    public static int CheckContent(string contentFolder)
    {
        _ = contentFolder;
        return Unavailable("--check-content (ContentCheck)");
    }

    public static int CheckSave(string dataFolder)
    {
        _ = dataFolder;
        return Unavailable("--check-save (SaveChecker)");
    }

    private static int Unavailable(string what)
    {
        Console.Error.WriteLine($"{what} is not available in this build");
        return NotAvailable;
    }
}
