using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>The two offline checks of the command line; both only read, and fail with exit code 1 on a problem.</summary>
public static class Checks
{
    public const int Problem = 1;

    public static int CheckContent(string contentFolder)
    {
        var problems = ContentCheck.Run(contentFolder);
        foreach (var problem in problems)
        {
            Console.WriteLine($"Problem: {problem}");
        }

        Console.WriteLine(problems.Count == 0 ? $"The content in {contentFolder} is ready." : $"{problems.Count} problem(s) in {contentFolder}.");
        return problems.Count == 0 ? ExitCodes.Ok : Problem;
    }

    public static int CheckSave(DataFolder data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var log = new Log();
        var preferences = PreferenceStore.ReadOnly(data.PreferencesFile, log);
        var report = SaveChecker.Check(SaveFolder.Resolve(data, preferences, log));
        foreach (var line in report.Lines())
        {
            Console.WriteLine(line);
        }

        return report.WouldLoadWhole ? ExitCodes.Ok : Problem;
    }
}
