using System.Globalization;

namespace IndieForge.Translate;

/// <summary>The command line of the tool.</summary>
internal sealed record ToolOptions(
    string FromLanguage,
    string ToLanguage,
    int ResumeCount,
    string SourceFolder,
    string? OutputFolder,
    string? ServiceAddress,
    string? SettingsFile,
    string? ManualText)
{
    public const string DefaultSourceFolder = "content/Languages";

    public const string Usage = """
        Usage: IndieForge.Translate FROM TO [options]

        Translates every text of the language file FROM.txt into the language TO and appends
        the key=value lines to TO.txt in the output folder.

          FROM              code of the source language file, such as ru
          TO                code of the language to make, such as en
          --resume N        start N lines before the end of FROM.txt (finishes an unfinished pass;
                            keys already in TO.txt are not sent again)
          --source DIR      folder of FROM.txt (default content/Languages)
          --output DIR      folder of TO.txt (default: the output setting, else the source folder)
          --service URL     address of the translation service (default: the service setting)
          --settings FILE   settings file (default: translate.json in the user's IndieForge
                            settings folder, when it exists)
          --text TEXT       translate this one text with the second key and print it
          --help            show this text

        Settings (environment variables win over the settings file, a JSON object):
          INDIEFORGE_TRANSLATE_SERVICE   "service"   address of the translation service
          INDIEFORGE_TRANSLATE_KEY       "key"       API key of the pass
          INDIEFORGE_TRANSLATE_KEY2      "key2"      API key of --text
          INDIEFORGE_TRANSLATE_OUTPUT    "output"    output folder

        Exit codes: 0 done, 1 some lines left out (listed; run again with the --resume count
        shown), 2 bad command line or settings, 130 stopped with Ctrl+C.
        """;

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are wrong,
    /// and null with an empty error when help was asked for.</summary>
    public static ToolOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var positional = new List<string>();
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                return null;
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                positional.Add(arg);
                continue;
            }

            if (arg is not ("--resume" or "--source" or "--output" or "--service" or "--settings" or "--text"))
            {
                error = $"Unknown option {arg}.";
                return null;
            }

            // An option directly after another is a forgotten value, not the value itself.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"The option {arg} needs a value.";
                return null;
            }

            if (!named.TryAdd(arg, args[++i]))
            {
                error = $"The option {arg} is given twice.";
                return null;
            }
        }

        if (positional.Count != 2)
        {
            error = "Give the source and the target language codes, such as: ru en.";
            return null;
        }

        var from = positional[0];
        var to = positional[1];
        foreach (var code in (string[])[from, to])
        {
            if (!IsLanguageCode(code))
            {
                error = $"\"{code}\" is not a language code: use letters, digits, '-' and '_'.";
                return null;
            }
        }

        if (string.Equals(from, to, StringComparison.OrdinalIgnoreCase))
        {
            error = "The target language must differ from the source language.";
            return null;
        }

        var resume = 0;
        if (named.TryGetValue("--resume", out var resumeText)
            && (!int.TryParse(resumeText, NumberStyles.None, CultureInfo.InvariantCulture, out resume) || resume < 1))
        {
            error = $"The resume line count must be a whole number of at least 1, not \"{resumeText}\".";
            return null;
        }

        return new ToolOptions(
            from,
            to,
            resume,
            named.GetValueOrDefault("--source", DefaultSourceFolder),
            named.GetValueOrDefault("--output"),
            named.GetValueOrDefault("--service"),
            named.GetValueOrDefault("--settings"),
            named.GetValueOrDefault("--text"));
    }

    // The codes name files, so nothing that could climb out of the folder is taken.
    private static bool IsLanguageCode(string code) =>
        code.Length is > 0 and <= 16 && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
