using System.Text;

namespace IndieForge.Translate.Tests;

/// <summary>
/// A temporary language folder, the tool's console captured, settings given as environment
/// variables, and waits that are recorded instead of slept.
/// </summary>
internal sealed class ToolFixture : IDisposable
{
    public const string Key = "AIzaTESTfirst-key-0123456789abcdefghijk";
    public const string Key2 = "AIzaTESTsecond-key-0123456789abcdefghij";

    private readonly HttpClient _client = TranslationHttp.CreateClient(useProxy: false);

    /// <param name="requestTimeout">Long enough by default that a slow first request of a busy test run is not cut.</param>
    public ToolFixture(Uri service, double requestTimeout = 5)
    {
        Folder = Path.Combine(Path.GetTempPath(), "indieforge-translate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Environment[TranslatorSettings.ServiceVariable] = service.AbsoluteUri;
        Environment[TranslatorSettings.KeyVariable] = Key;
        Environment[TranslatorSettings.Key2Variable] = Key2;
        Timing = new PassTiming(
            TimeSpan.FromSeconds(requestTimeout),
            TimeSpan.FromSeconds(0.001),
            [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4)],
            (wait, cancel) =>
            {
                Waits.Add(wait);
                cancel.ThrowIfCancellationRequested();
                return Task.CompletedTask;
            });
        Log = new ToolLog(Errors);
        Log.HideSecret(Key);
        Log.HideSecret(Key2);
    }

    public string Folder { get; }

    public Dictionary<string, string> Environment { get; } = [];

    public StringWriter Output { get; } = new();

    public StringWriter Errors { get; } = new();

    public List<TimeSpan> Waits { get; } = [];

    public PassTiming Timing { get; }

    /// <summary>The log of the parts built directly by a test (the command makes its own).</summary>
    public ToolLog Log { get; }

    public string Console => Output.ToString() + Errors;

    public void WriteFile(string language, string text) =>
        File.WriteAllText(Path.Combine(Folder, language + ".txt"), text, new UTF8Encoding(false));

    public string ReadFile(string language) =>
        File.ReadAllText(Path.Combine(Folder, language + ".txt"), Encoding.UTF8);

    public bool FileExists(string language) => File.Exists(Path.Combine(Folder, language + ".txt"));

    public Task<int> Run(params string[] args) => Run(CancellationToken.None, args);

    public Task<int> Run(CancellationToken cancel, params string[] args)
    {
        var host = new ToolHost(
            Output,
            Errors,
            name => Environment.GetValueOrDefault(name),
            Path.Combine(Folder, "no-settings.json"),
            _client,
            Timing);
        return TranslateCommand.Run([.. args, "--source", Folder], host, cancel);
    }

    public AutoTranslate AutoTranslate(Uri service) =>
        new(_client, new TranslationService(service, Key, Key2), Timing, Log) { LanguageToTranslate = "en" };

    public LanguagesManager1 LanguagesManager(Uri service, string to = "en") =>
        new(AutoTranslate(service), Folder, Folder, Timing, Log) { fromLanguage = "ru", toLanguage = to };

    public void Dispose()
    {
        _client.Dispose();
        Output.Dispose();
        Errors.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
