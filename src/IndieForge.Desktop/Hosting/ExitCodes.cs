namespace IndieForge.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A wrong command line.</summary>
    public const int Usage = 2;

    /// <summary>An unhandled error stopped the game; it did not save.</summary>
    public const int Fault = 3;
}
