using System.Text.Json;
using System.Text.Json.Serialization;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The shipped settings of the ad service and the store (content/services.json). A missing
/// or damaged file never stops the game: it is logged and the services run without ads and
/// without products.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public AdSettings ads = new();

    public StoreSettings store = new();

    public static ServiceSettings Load(string contentFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(contentFolder, FileName);
        ServiceSettings? settings = null;
        try
        {
            settings = JsonSerializer.Deserialize(Core.Content.ContentLimits.ReadText(path), ServiceSettingsJson.Default.ServiceSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or Core.Content.ContentException)
        {
            log.Error($"The service settings {path} cannot be read ({e.GetType().Name}); ads and the store stay off");
        }

        settings ??= Off();
        settings.ads ??= new AdSettings { enabled = false };
        settings.store ??= new StoreSettings();
        settings.store.prices ??= [];
        settings.ads.sponsors ??= [];
        if (settings.ads.enabled && !settings.ads.HasValidKey)
        {
            // The key itself is a secret of the studio's account: say what is wrong, never what it is.
            log.Error("The ad application key is not 48 hexadecimal digits; ads stay off");
            settings.ads.enabled = false;
        }

        return settings;
    }

    private static ServiceSettings Off() => new() { ads = new AdSettings { enabled = false } };
}

public sealed class AdSettings
{
    public string appKey = "";

    public bool enabled = true;

    public double rewardedCloseSeconds = 5;

    public string[] sponsors = [];

    public bool HasValidKey => appKey is { Length: 48 } && appKey.All(char.IsAsciiHexDigit);
}

public sealed class StoreSettings
{
    /// <summary>Product identifier to the price text the test store shows.</summary>
    public Dictionary<string, string> prices = [];
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
