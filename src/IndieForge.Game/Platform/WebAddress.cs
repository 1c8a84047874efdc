namespace IndieForge.Game.Platform;

/// <summary>What may be handed to a browser: an absolute http or https address and nothing else.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host and no control characters or spaces.</summary>
    public static bool TryCheck(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
