namespace IndieForge.Translate;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        // Ctrl+C ends the pass after the line in flight is dropped; finished lines are already on disk.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };

        using var client = TranslationHttp.CreateClient(useProxy: true);
        var host = new ToolHost(
            Console.Out,
            Console.Error,
            Environment.GetEnvironmentVariable,
            TranslatorSettings.DefaultFile,
            client,
            PassTiming.Default);
        return await TranslateCommand.Run(args, host, stop.Token).ConfigureAwait(false);
    }
}
