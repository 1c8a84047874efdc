namespace IndieForge.Translate;

/// <summary>What the tool takes from the machine it runs on; tests give their own.</summary>
internal sealed record ToolHost(
    TextWriter Output,
    TextWriter Errors,
    Func<string, string?> Environment,
    string DefaultSettingsFile,
    HttpClient Client,
    PassTiming Timing);
