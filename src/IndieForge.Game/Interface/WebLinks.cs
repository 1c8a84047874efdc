using System.Text.Json;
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
            using var document = JsonDocument.Parse(ContentLimits.ReadText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("it is not an object of settings");
            }

            return document.RootElement.TryGetProperty("links", out var links)
                ? Addresses(links)
                : throw new JsonException("it has no \"links\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var refusal = new ContentException($"Content file {path} is broken: {e.Message}", e);
            log.Error(refusal.Message);
            throw refusal;
        }
    }

    // Read by hand: the serializer's first dictionary cost a noticeable part of the start-up.
    private static Dictionary<string, string> Addresses(JsonElement links)
    {
        if (links.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("\"links\" is not an object of names and addresses");
        }

        var addresses = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var link in links.EnumerateObject())
        {
            if (addresses.Count >= ContentLimits.MaxEntries)
            {
                throw new JsonException(ContentLimits.TooManyEntries("\"links\"", addresses.Count + 1));
            }

            addresses[link.Name] = link.Value.ValueKind == JsonValueKind.String
                ? link.Value.GetString()!
                : throw new JsonException($"the address of {link.Name} is not a text");
        }

        return addresses;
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
