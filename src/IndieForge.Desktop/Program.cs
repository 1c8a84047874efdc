using IndieForge.Desktop.Hosting;

namespace IndieForge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Options.Usage);
            return ExitCodes.Usage;
        }

        var content = ContentLocator.Find();
        if (options.CheckContent)
        {
            return Checks.CheckContent(content);
        }

        if (options.CheckSave)
        {
            return Checks.CheckSave(options.Data);
        }

        StartupJit.Begin(options.Data);
        return options.Headless
            ? new HeadlessHost(options, content).Run()
            : new WindowHost(options, content).Run();
    }
}
