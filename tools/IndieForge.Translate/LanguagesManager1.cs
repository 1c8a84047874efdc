using System.Text;

namespace IndieForge.Translate;

/// <summary>
/// The translation pass: sends every text of the source language file to the service, one line
/// at a time, and appends the answers as key=value lines to the file of the new language.
/// </summary>
internal sealed class LanguagesManager1(
    AutoTranslate autoTranslate, string sourceFolder, string outputFolder, PassTiming timing, ToolLog log)
{
    // After this many failed lines in a row the service is down or refuses the key, and going on
    // would only spend the retry waits of every remaining line.
    private const int FailuresInARowToGiveUp = 3;

    public string fromLanguage = "ru";
    public string toLanguage = "";
    public bool translateFromLine;
    public int line;
    public string keyToWriteNewFile = "";
    public string value = "";
    public List<string> TextsToGet = [];
    public readonly AutoTranslate autoTranslate = autoTranslate;

    public string SourcePath => Path.Combine(sourceFolder, fromLanguage + ".txt");

    public string OutputPath => Path.Combine(outputFolder, toLanguage + ".txt");

    /// <summary>
    /// Runs the pass until the source file ends or <paramref name="cancel"/> stops it. Every line
    /// is flushed as soon as its translation arrives, so a stopped pass keeps all finished lines.
    /// Keys the output file already holds are not sent again, so a resume run after a failure only
    /// fills the gaps and the file never holds a key twice.
    /// </summary>
    public async Task<TranslationReport> TextToTranslate(CancellationToken cancel)
    {
        TextsToGet = [];
        var lines = LanguageLines.Split(File.ReadAllText(SourcePath, Encoding.UTF8));
        var existing = File.Exists(OutputPath) ? File.ReadAllText(OutputPath, Encoding.UTF8) : "";
        var done = LanguageLines.KeysOf(existing);
        // Resume mode starts on a new line after the existing content; a full pass only needs to
        // when someone left the file without a final line end.
        var breakFirst = translateFromLine || (existing.Length > 0 && !existing.EndsWith('\n'));

        var leftOut = new List<string>();
        var failuresInARow = 0;
        int? firstUnfinished = null;
        var written = 0;
        var index = translateFromLine ? Math.Max(0, lines.Count - line) : 0;
        using var output = OpenForAppending(OutputPath);
        try
        {
            for (; index < lines.Count; index++)
            {
                cancel.ThrowIfCancellationRequested();
                if (!LanguageLines.IsPair(lines[index]))
                {
                    continue;
                }

                value = LanguageLines.Value(lines[index]);
                keyToWriteNewFile = LanguageLines.KeyWithEquals(lines[index]);
                if (done.Contains(keyToWriteNewFile))
                {
                    log.Info("Already in the output file: " + keyToWriteNewFile);
                    continue;
                }

                log.Error("keytoWrite " + keyToWriteNewFile);
                TextsToGet.Add(value);
                autoTranslate.SourceLanguage = fromLanguage;
                autoTranslate.LanguageToTranslate = toLanguage;
                if (await autoTranslate.Request(value, cancel).ConfigureAwait(false))
                {
                    await output.WriteAsync((breakFirst ? "\n" : "") + keyToWriteNewFile
                        + LanguageLines.ToTyped(autoTranslate.webRequestResult) + "\n").ConfigureAwait(false);
                    breakFirst = false;
                    done.Add(keyToWriteNewFile);
                    written++;
                    failuresInARow = 0;
                }
                else
                {
                    var key = keyToWriteNewFile[..^1];
                    log.Error("Not translated, left out: " + key);
                    leftOut.Add(key);
                    firstUnfinished ??= index;
                    if (++failuresInARow == FailuresInARowToGiveUp)
                    {
                        log.Error($"{FailuresInARowToGiveUp} lines in a row failed; the pass stops here.");
                        break;
                    }
                }

                await timing.Wait(timing.LineWait, cancel).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            firstUnfinished ??= index;
            return new TranslationReport(written, leftOut, lines.Count - firstUnfinished, Stopped: true);
        }

        return new TranslationReport(written, leftOut, lines.Count - firstUnfinished, Stopped: false);
    }

    private static StreamWriter OpenForAppending(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
}
