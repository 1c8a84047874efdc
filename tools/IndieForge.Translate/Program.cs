namespace IndieForge.Translate;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        // Ctrl+C drops the line in flight and ends the pass; the finished lines are already on disk.
        ConsoleCancelEventHandler onCtrlC = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        Console.CancelKeyPress += onCtrlC;
        try
        {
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
        finally
        {
            Console.CancelKeyPress -= onCtrlC;
        }
    }
}
