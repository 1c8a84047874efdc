using IndieForge.Desktop.Hosting;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, code) = GameCommand.Run(args, Console.Out, Console.Error);
        if (options is null)
        {
            return code;
        }

        var content = ContentLocator.Find();
        if (options.CheckContent)
        {
            return Checks.CheckContent(content);
        }

        if (options.DataFolderProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Usage;
        }

        if (options.CheckSave)
        {
            return Checks.CheckSave(options.Data);
        }

        if (options.ExportFolder is { } export)
        {
            return Checks.Export(options.Data, content, export);
        }

        // An error on another thread ends the process; it leaves a report all the same.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error)
            {
                Console.Error.WriteLine(CrashNotice.Stopped(error, CrashNotice.Report(options.Data, error)));
            }
        };

        try
        {
            return options.Headless
                ? new HeadlessHost(options, content).Run()
                : new WindowHost(options, content).Run();
        }
        catch (ContentException e)
        {
            // The game's log has the same line; the player is told which file is damaged.
            Console.Error.WriteLine($"Indie Forge cannot start: {e.Message}");
            return ExitCodes.Fault;
        }
        catch (Exception e)
        {
            // The hosts report what stops a running game; this is what stopped one from running.
            Console.Error.WriteLine(CrashNotice.Stopped(e, CrashNotice.Report(options.Data, e)));
            return ExitCodes.Fault;
        }
    }
}
