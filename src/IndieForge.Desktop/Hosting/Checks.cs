using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Insight;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Hosting;

/// <summary>The offline work of the command line (two checks and the export); each only reads the game, and fails with exit code 1 on a problem.</summary>
public static class Checks
{
    public const int Problem = 1;

    /// <summary>
    /// Lists what the start of the game would refuse, then what the language files lack (which
    /// the game shows in the source language); either is a problem a designer must mend.
    /// </summary>
    public static int CheckContent(string contentFolder)
    {
        var (refusals, texts) = ContentCheck.Report(contentFolder);
        foreach (var refusal in refusals)
        {
            Console.WriteLine($"Refused at start: {refusal}");
        }

        foreach (var problem in texts)
        {
            Console.WriteLine($"Problem: {problem}");
        }

        var count = refusals.Count + texts.Count;
        Console.WriteLine(count == 0
            ? $"The content in {contentFolder} is ready."
            : $"{count} problem(s) in {contentFolder}; the game would {(refusals.Count > 0 ? "not start" : "start and show the source language where a text is missing")}.");
        return count == 0 ? ExitCodes.Ok : Problem;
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

    /// <summary>Writes the saved game's statistics as CSV files; the save and the preferences stay as they are.</summary>
    public static int Export(DataFolder data, string contentFolder, string target)
    {
        ArgumentNullException.ThrowIfNull(data);
        IReadOnlyList<string> files;
        string? problem;
        try
        {
            (files, problem) = SaveExport.Run(data, contentFolder, Path.GetFullPath(target), new Log());
        }
        catch (ContentException e)
        {
            (files, problem) = ([], $"the game's content cannot be read ({e.Message})");
        }

        if (problem is not null)
        {
            Console.Error.WriteLine($"Nothing exported: {problem}.");
            return Problem;
        }

        foreach (var file in files)
        {
            Console.WriteLine($"Wrote {file}");
        }

        return ExitCodes.Ok;
    }
}
