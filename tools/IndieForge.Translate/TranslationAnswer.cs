using System.Text.Json;

namespace IndieForge.Translate;

/// <summary>
/// Reads the service's answer, {"data":{"translations":[{"translatedText":"..."}]}}. Anything
/// else (an error page, a cut-off answer) is not a translation, so no guess is made from it.
/// </summary>
internal static class TranslationAnswer
{
    public static bool TryRead(string answer, out string translatedText)
    {
        translatedText = "";
        try
        {
            using var document = JsonDocument.Parse(answer);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("data", out var data)
                && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("translations", out var translations)
                && translations.ValueKind == JsonValueKind.Array
                && translations.GetArrayLength() > 0
                && translations[0].ValueKind == JsonValueKind.Object
                && translations[0].TryGetProperty("translatedText", out var text)
                && text.ValueKind == JsonValueKind.String)
            {
                translatedText = text.GetString()!;
                return true;
            }
        }
        catch (JsonException)
        {
            // Not JSON at all: not a translation either.
        }

        return false;
    }
}
