/*
 * Runs one call of the tool from its arguments to its exit code. Run parses the command line,
 * loads the settings and checks the service, each step ending in Refuse when it fails, and only
 * then creates the AutoTranslate that sends requests. That object goes to TranslateOne when --text
 * was given, otherwise to TranslateFile, which lets a LanguagesManager1 do the pass and turns its
 * report into messages and a code. Translated text and requested help go to host.Output; refusals
 * and the log go to host.Errors.
 */
using System.CommandLine;

namespace IndieForge.Translate;

/// <summary>Runs the tool: reads the command line and the settings, then the pass or one request.</summary>
internal static class TranslateCommand
{
    public const int Done = 0;
    /// <summary>
    /// Also the code for a failed --text request and for an unexpected exception in the middle of a
    /// pass.
    /// </summary>
    public const int LinesLeftOut = 1;
    public const int BadStart = 2;
    public const int StoppedByUser = 130;

    public static async Task<int> Run(IReadOnlyList<string> args, ToolHost host, CancellationToken cancel)
    {
        // The parse result is kept because printing help or the version below has to invoke it.
        var parsed = ToolOptions.Command.Parse(args);
        var options = ToolOptions.Parse(parsed, out var error);
        if (options is null)
        {
            if (error.Length == 0)
            {
                // Help or the version, which the command-line library prints.
                parsed.Invoke(new InvocationConfiguration { Output = host.Output, Error = host.Errors });
                return Done;
            }

            return await Refuse(host, error, withUsage: true).ConfigureAwait(false);
        }

        // A file named with --settings must exist, while the default one may be missing, since the
        // environment variables can supply everything.
        if (!TranslatorSettings.TryLoad(
                options.SettingsFile ?? host.DefaultSettingsFile,
                fileRequired: options.SettingsFile is not null,
                host.Environment,
                out var settings,
                out error))
        {
            return await Refuse(host, error, withUsage: false).ConfigureAwait(false);
        }

        // Both keys are registered before the log is handed to the code that sends requests, so
        // nothing is logged ahead of them.
        var log = new ToolLog(host.Errors);
        log.HideSecret(settings.Key ?? "");
        log.HideSecret(settings.Key2 ?? "");

        if (!TryService(options, settings, out var service, out error))
        {
            return await Refuse(host, error, withUsage: false).ConfigureAwait(false);
        }

        var autoTranslate = new AutoTranslate(host.Client, service, host.Timing, log)
        {
            SourceLanguage = options.FromLanguage,
            LanguageToTranslate = options.ToLanguage,
        };
        // The awaits have to stay inside this try: returning the tasks unawaited would carry their
        // failures past the catches.
        try
        {
            return options.ManualText is { } text
                ? await TranslateOne(autoTranslate, text, host, cancel).ConfigureAwait(false)
                : await TranslateFile(autoTranslate, options, settings, host, log, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            log.Info("Stopped.");
            return StoppedByUser;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Whatever else a service or the disk does, the tool ends with one of its own codes;
            // the finished lines are on the disk already.
            log.Error($"The pass stopped on an error: {e.GetType().Name}: {e.Message}");
            return LinesLeftOut;
        }
    }

    private static async Task<int> TranslateOne(
        AutoTranslate autoTranslate, string text, ToolHost host, CancellationToken cancel)
    {
        autoTranslate.manualText = text;
        // A false result prints nothing to the output, so a script reading it gets either the
        // translation or no text, along with the exit code.
        if (!await autoTranslate.Request2(cancel).ConfigureAwait(false))
        {
            return LinesLeftOut;
        }

        await host.Output.WriteLineAsync(autoTranslate.webRequestResult).ConfigureAwait(false);
        return Done;
    }

    private static async Task<int> TranslateFile(
        AutoTranslate autoTranslate,
        ToolOptions options,
        TranslatorSettings settings,
        ToolHost host,
        ToolLog log,
        CancellationToken cancel)
    {
        // The command line beats the setting, and without either TO.txt lands beside FROM.txt.
        var outputFolder = options.OutputFolder ?? settings.OutputFolder ?? options.SourceFolder;
        var manager = new LanguagesManager1(autoTranslate, options.SourceFolder, outputFolder, host.Timing, log)
        {
            fromLanguage = options.FromLanguage,
            toLanguage = options.ToLanguage,
            translateFromLine = options.ResumeCount > 0,
            line = options.ResumeCount,
        };
        // Both path checks run before the pass starts, so a mistyped path costs no request.
        if (!File.Exists(manager.SourcePath))
        {
            return await Refuse(host, $"The source file {manager.SourcePath} does not exist.", withUsage: false).ConfigureAwait(false);
        }

        // A missing folder is more likely a mistyped path than a wish for a new one.
        if (!Directory.Exists(outputFolder))
        {
            return await Refuse(host, $"The output folder {outputFolder} does not exist.", withUsage: false).ConfigureAwait(false);
        }

        TranslationReport report;
        // File trouble is caught here to end with code 2; left to the general catch in Run, it
        // would end with 1.
        try
        {
            report = await manager.TextToTranslate(cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The pass cannot read or write its files: {e.Message}");
            return BadStart;
        }

        if (report.Stopped)
        {
            log.Info("Stopped before the end of the source file.");
        }

        log.Info($"{report.Written} lines written to {manager.OutputPath}.");
        if (report.LeftOut.Count > 0)
        {
            log.Error("Not translated: " + string.Join(", ", report.LeftOut));
        }

        // Null means nothing is unfinished, so no advice to run again is given.
        if (report.ResumeCount is { } resume)
        {
            log.Info($"To finish, run again with --resume {resume}; the lines already written are kept.");
        }

        // Stopping outweighs left-out lines: a pass stopped with two keys left out returns 130,
        // not 1.
        return report.Stopped ? StoppedByUser : report.LeftOut.Count > 0 ? LinesLeftOut : Done;
    }

    /// <summary>
    /// On false, service is null and only error may be used, so the caller has to return at once.
    /// </summary>
    private static bool TryService(
        ToolOptions options, TranslatorSettings settings, out TranslationService service, out string error)
    {
        service = null!;
        var address = options.ServiceAddress ?? settings.ServiceAddress;
        if (address is null)
        {
            error = $"No translation service: set {TranslatorSettings.ServiceVariable} or give --service.";
            return false;
        }

        // TranslationAddress keeps the address only up to its path and adds its own query, so a
        // query or fragment given here would be lost without notice; it is refused instead. Uri
        // lowercases the scheme, so "HTTPS" passes too.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || uri.Scheme is not ("http" or "https")
            || uri.Query.Length > 0
            || uri.Fragment.Length > 0)
        {
            error = $"The service address {address} is not an http or https address without a query.";
            return false;
        }

        // Only the key of the chosen mode is required: --text needs Key2, a file pass needs Key.
        // The other may be missing and is passed on as an empty string.
        var key = options.ManualText is null ? settings.Key : settings.Key2;
        if (key is null)
        {
            var variable = options.ManualText is null ? TranslatorSettings.KeyVariable : TranslatorSettings.Key2Variable;
            error = $"No API key: set {variable} or put it in the settings file.";
            return false;
        }

        service = new TranslationService(uri, settings.Key ?? "", settings.Key2 ?? "");
        error = "";
        return true;
    }

    /// <summary>
    /// Returns BadStart for each refusal, so callers can return its result directly. Usage is added
    /// only for command line mistakes, where it helps.
    /// </summary>
    private static async Task<int> Refuse(ToolHost host, string error, bool withUsage)
    {
        await host.Errors.WriteLineAsync(error).ConfigureAwait(false);
        if (withUsage)
        {
            await host.Errors.WriteLineAsync().ConfigureAwait(false);
            ToolOptions.WriteHelp(host.Errors);
        }

        return BadStart;
    }
}
