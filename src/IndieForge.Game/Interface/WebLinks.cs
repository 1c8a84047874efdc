using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Interface;

/// <summary>
/// The web pages the settings and the credits open. The addresses are settings in
/// content/settings.json, never code; only an absolute http or https address without control
/// characters or spaces reaches the browser, anything else is logged and ignored.
/// </summary>
public sealed class WebLinks
{
    public const string SettingsFile = "settings.json";

    private readonly IReadOnlyDictionary<string, string> _addresses;
    private readonly ILinkOpener _opener;
    private readonly Log _log;

    public WebLinks(IReadOnlyDictionary<string, string> addresses, ILinkOpener opener, Log log)
    {
        _addresses = addresses;
        _opener = opener;
        _log = log;
    }

    /// <summary>
    /// Reads the "links" object of the settings file. A missing file only means no links; a file
    /// that is there but damaged is refused (a <see cref="ContentException"/> naming it), as every
    /// damaged content file is.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Load(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(contentFolder, SettingsFile);
        if (!File.Exists(path))
        {
            log.Error($"{path} is missing; the link buttons open nothing");
            return new Dictionary<string, string>();
        }

        try
        {
            var links = ContentJson.Read(ContentLimits.ReadBytes(path), SettingsFileJson.Default.SettingsFile).links
                ?? throw new JsonException("it has no \"links\"");
            return links.FirstOrDefault(l => l.Value is null) is { Key: { } empty }
                ? throw new JsonException($"the address of {empty} is not a text")
                : links;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var refusal = new ContentException(
                e is JsonException json ? $"Content file {path} is broken{ContentJson.Where(json)}: {Refusal(json)}" : $"Content file {path} is broken: {e.Message}", e);
            log.Error(refusal.Message);
            throw refusal;
        }
    }

    /// <summary>
    /// The refusal in this file's own words where the reader stopped at the settings, the links or
    /// one address; a refusal of the file's shape (its syntax, its size) as the reader gave it.
    /// </summary>
    private static string Refusal(JsonException e)
    {
        const string Links = "$.links";
        return e.Path switch
        {
            "$" => "it is not an object of settings",
            _ when e.InnerException is null => e.Message,
            Links => "\"links\" is not an object of names and addresses",
            { } path when path.StartsWith(Links, StringComparison.Ordinal) => $"the address of {path[Links.Length..].Trim('.', '[', ']', '\'')} is not a text",
            _ => e.Message,
        };
    }

    /// <summary>Opens the page of a named link (such as "SiteLink"); false when it was refused or could not be opened.</summary>
    public bool Open(string name)
    {
        if (!_addresses.TryGetValue(name, out var address))
        {
            _log.Error($"Link {name} has no address in {SettingsFile}");
            return false;
        }

        if (!WebAddress.TryCheck(address, out var uri))
        {
            _log.Error($"Link {name} was not opened: only http and https addresses are, and \"{Printable(address)}\" is not one");
            return false;
        }

        return _opener.Open(uri!);
    }

    /// <summary>The address as a log line can hold it: control characters shown as escapes.</summary>
    private static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString()));
}

/// <summary>content/settings.json: the named web addresses; the file may hold other settings too.</summary>
internal sealed class SettingsFile
{
    public Dictionary<string, string>? links;
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsFileJson : JsonSerializerContext;
