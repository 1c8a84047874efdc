namespace IndieForge.Translate;

/// <summary>The translation service's address and its two API keys.</summary>
internal sealed record TranslationService(Uri Address, string Key, string Key2);
