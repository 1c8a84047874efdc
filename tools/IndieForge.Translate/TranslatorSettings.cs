using System.Text.Json;

namespace IndieForge.Translate;

/// <summary>
/// Where the translation service is and the keys it wants. They come from a settings file and
/// from environment variables (which win), never from the code or the command line, so the keys
/// stay out of the repository, the shell history and the process list.
/// </summary>
internal sealed record TranslatorSettings(string? ServiceAddress, string? Key, string? Key2, string? OutputFolder)
{
    public const string ServiceVariable = "INDIEFORGE_TRANSLATE_SERVICE";
    public const string KeyVariable = "INDIEFORGE_TRANSLATE_KEY";
    public const string Key2Variable = "INDIEFORGE_TRANSLATE_KEY2";
    public const string OutputVariable = "INDIEFORGE_TRANSLATE_OUTPUT";

    /// <summary>The settings file looked for when none is named: outside the repository, per user.</summary>
    public static string DefaultFile => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "IndieForge", "translate.json");

    /// <summary>
    /// Reads <paramref name="file"/> (which must exist when <paramref name="fileRequired"/>), then lets
    /// each non-empty environment variable replace its value.
    /// </summary>
    public static bool TryLoad(
        string file,
        bool fileRequired,
        Func<string, string?> environment,
        out TranslatorSettings settings,
        out string error)
    {
        settings = new TranslatorSettings(null, null, null, null);
        error = "";
        if (File.Exists(file))
        {
            if (!TryRead(file, out settings, out error))
            {
                return false;
            }
        }
        else if (fileRequired)
        {
            error = $"The settings file {file} does not exist.";
            return false;
        }

        settings = new TranslatorSettings(
            FromEnvironment(environment, ServiceVariable) ?? settings.ServiceAddress,
            FromEnvironment(environment, KeyVariable) ?? settings.Key,
            FromEnvironment(environment, Key2Variable) ?? settings.Key2,
            FromEnvironment(environment, OutputVariable) ?? settings.OutputFolder);
        return true;
    }

    private static string? FromEnvironment(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } value ? value : null;

    private static bool TryRead(string file, out TranslatorSettings settings, out string error)
    {
        settings = new TranslatorSettings(null, null, null, null);
        error = "";
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"The settings file {file} must hold one JSON object.";
                return false;
            }

            settings = new TranslatorSettings(
                Member(root, "service"), Member(root, "key"), Member(root, "key2"), Member(root, "output"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The settings file {file} cannot be read: {e.Message}";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The message of a JSON error can quote the file, and the file holds the keys.
            error = $"The settings file {file} is not valid: it must be a JSON object of strings.";
        }

        return false;
    }

    private static string? Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var member) && member.GetString() is { Length: > 0 } text ? text : null;
}
