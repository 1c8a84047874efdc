/*
 * Defines the tool's command line and turns its arguments into one checked ToolOptions record.
 * Build puts the static arguments and options into Command, whose ParseResult goes through Parse,
 * where the checks run in a fixed order and the first failure gives the only message. Each value
 * option is made by Named, whose custom parser adds its refusals to the ParseResult for Parse to
 * pick up. Help goes through HelpWithSettings, which adds the settings and exit codes to the
 * library's text, both for --help and for WriteHelp.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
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
    /// <summary>
    /// A relative path, so it is looked up from the current directory. The description of --source
    /// repeats it as text and has to change with it.
    /// </summary>
    public const string DefaultSourceFolder = "content/Languages";

    /// <summary>
    /// These names are typed a second time here: the variables are constants in TranslatorSettings
    /// and the JSON names are read in its TryRead. A rename there must be made here too.
    /// </summary>
    private const string SettingsHelp = """
        Settings (environment variables win over the settings file, a JSON object):
          INDIEFORGE_TRANSLATE_SERVICE   "service"   address of the translation service
          INDIEFORGE_TRANSLATE_KEY       "key"       API key of the pass
          INDIEFORGE_TRANSLATE_KEY2      "key2"      API key of --text
          INDIEFORGE_TRANSLATE_OUTPUT    "output"    output folder
        """;

    /// <summary>
    /// The numbers repeat the exit code constants of TranslateCommand by hand, so both must change
    /// together.
    /// </summary>
    private const string ExitCodesHelp = """
        Exit codes: 0 done, 1 some lines left out (listed; run again with the --resume count
        shown), 2 bad command line or settings, 130 stopped with Ctrl+C.
        """;

    private static readonly Argument<string> From = new("FROM")
    {
        Description = "Code of the source language file, such as ru",
    };

    private static readonly Argument<string> To = new("TO")
    {
        Description = "Code of the language to make, such as en",
    };

    /// <summary>
    /// Kept as text here; Parse turns it into a number, so that a bad count is refused in the
    /// tool's own words.
    /// </summary>
    private static readonly Option<string?> Resume = Named("--resume", "N",
        "Start N lines before the end of FROM.txt (finishes an unfinished pass; keys already in TO.txt are not sent again)");

    private static readonly Option<string?> Source = Named("--source", "DIR", "Folder of FROM.txt (default content/Languages)");

    private static readonly Option<string?> Output = Named("--output", "DIR", "Folder of TO.txt (default: the output setting, else the source folder)");

    private static readonly Option<string?> Service = Named("--service", "URL", "Address of the translation service (default: the service setting)");

    private static readonly Option<string?> Settings = Named("--settings", "FILE",
        "Settings file (default: translate.json in the user's IndieForge settings folder, when it exists)");

    private static readonly Option<string?> Text = Named("--text", "TEXT", "Translate this one text with the second key and print it");

    /// <summary>
    /// Must stay below the arguments and options: static initializers run in textual order, and
    /// Build would otherwise put nulls into the command.
    /// </summary>
    public static RootCommand Command { get; } = Build();

    /// <summary>
    /// Reads the arguments; null with <paramref name="error"/> set when they are wrong, and
    /// null with an empty error when help or the version was asked for.
    /// </summary>
    public static ToolOptions? Parse(IReadOnlyList<string> args, out string error) => Parse(Command.Parse(args), out error);

    public static ToolOptions? Parse(ParseResult result, out string error)
    {
        ArgumentNullException.ThrowIfNull(result);
        error = "";
        // Comes before the checks, so that --help next to a wrong or incomplete command line still
        // shows help. The empty error is what tells the caller this null is not a refusal.
        if (AsksForHelpOrVersion(result))
        {
            return null;
        }

        // The options' own refusals come first, then what the library could not place, in the
        // tool's words: a missing or extra language code is one mistake, not two.
        if (result.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult { Parent: OptionResult }) is { } refused)
        {
            // Errors added by the custom parser in Named arrive here, already naming their option.
            error = refused.Message;
            return null;
        }

        // For example, "ru en --foo" has both codes, leaves --foo over, and is refused by that
        // name. Leftovers without two dashes, such as a third code, fall to the next check.
        if (result.UnmatchedTokens.FirstOrDefault(t => t.StartsWith("--", StringComparison.Ordinal)) is { } unknown)
        {
            error = $"Unknown option {unknown}.";
            return null;
        }

        // Leftover tokens mean too many codes, a null from Code means too few; both get the same
        // message.
        if (result.UnmatchedTokens.Count > 0 || Code(result, From) is not { } from || Code(result, To) is not { } to)
        {
            error = "Give the source and the target language codes, such as: ru en.";
            return null;
        }

        foreach (var code in (string[])[from, to])
        {
            if (!IsLanguageCode(code))
            {
                error = $"\"{code}\" is not a language code: use letters, digits, '-' and '_'.";
                return null;
            }
        }

        // Case is ignored, so "ru RU" is refused too: the codes name the files, and on a file
        // system that ignores case both would be the same file.
        if (string.Equals(from, to, StringComparison.OrdinalIgnoreCase))
        {
            error = "The target language must differ from the source language.";
            return null;
        }

        // Zero stands for no --resume, and TranslateFile relies on that. A given count must be
        // digits only, because NumberStyles.None takes no sign or space: "+5" and "-1" fail to
        // parse, as does a number too large for an int, while "0" parses and is caught by the
        // range test.
        var resume = 0;
        if (result.GetValue(Resume) is { } resumeText
            && (!int.TryParse(resumeText, NumberStyles.None, CultureInfo.InvariantCulture, out resume) || resume < 1))
        {
            error = $"The resume line count must be a whole number of at least 1, not \"{resumeText}\".";
            return null;
        }

        return new ToolOptions(
            from,
            to,
            resume,
            result.GetValue(Source) ?? DefaultSourceFolder,
            result.GetValue(Output),
            result.GetValue(Service),
            result.GetValue(Settings),
            result.GetValue(Text));
    }

    /// <summary>
    /// Reads the raw token, so a missing argument gives null and Parse can word the refusal itself.
    /// </summary>
    private static string? Code(ParseResult result, Argument<string> argument) =>
        result.GetResult(argument)?.Tokens is [{ } token] ? token.Value : null;

    public static bool AsksForHelpOrVersion(ParseResult result) =>
        result.CommandResult.Children.OfType<OptionResult>().Any(o => o.Option is HelpOption or VersionOption);

    /// <summary>The help, as --help prints it, to another writer (the errors, after a refusal).</summary>
    public static void WriteHelp(TextWriter writer) =>
        Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer });

    private static RootCommand Build()
    {
        var root = new RootCommand("Translates every text of the language file FROM.txt into the language TO and appends the key=value lines to TO.txt in the output folder.")
        {
            From, To, Resume, Source, Output, Service, Settings, Text,
        };
        root.HelpName = "IndieForge.Translate";
        // RootCommand brings its own help option, so it is found here and given a new action
        // rather than added a second time.
        foreach (var help in root.Options.OfType<HelpOption>())
        {
            help.Action = new HelpWithSettings(new HelpAction());
        }

        return root;
    }

    /// <summary>The library's help, followed by the settings the tool reads and its exit codes.</summary>
    private sealed class HelpWithSettings(HelpAction help) : SynchronousCommandLineAction
    {
        /// <summary>
        /// A bare --help, which is also what WriteHelp parses, lacks the required FROM and TO.
        /// Clearing those errors lets the help run without them being reported.
        /// </summary>
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            // The library's help writes to the same configured output as the lines below, so the
            // texts appear in this order on whichever writer the caller chose.
            var code = help.Invoke(parseResult);
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine(SettingsHelp);
            output.WriteLine();
            output.WriteLine(ExitCodesHelp);
            return code;
        }
    }

    /// <summary>
    /// An option that takes one value. Every occurrence reaches the parser, so that a repeated
    /// option, and an option directly after another (a forgotten value, not the value itself),
    /// are refused by name.
    /// </summary>
    private static Option<string?> Named(string name, string valueName, string description) => new(name)
    {
        HelpName = valueName,
        Description = description,
        Arity = ArgumentArity.ZeroOrMore,
        CustomParser = r =>
        {
            // Counts how often the option's name occurs, so "--output a --output b" is refused
            // rather than one value winning.
            if (r.Parent is OptionResult { IdentifierTokenCount: > 1 })
            {
                r.AddError($"The option {name} is given twice.");
                return null;
            }

            // Exactly one token is accepted. A value that starts with two dashes is refused even
            // when attached, as in "--text=--x"; one with a single dash passes, so "--resume -1"
            // gets as far as the number check in Parse.
            if (r.Tokens is not [{ } value] || value.Value.StartsWith("--", StringComparison.Ordinal))
            {
                r.AddError($"The option {name} needs a value.");
                return null;
            }

            return value.Value;
        },
    };

    // The codes name files, so nothing that could climb out of the folder is taken.
    private static bool IsLanguageCode(string code) =>
        code.Length is > 0 and <= 16 && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
