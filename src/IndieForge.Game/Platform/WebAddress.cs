namespace IndieForge.Game.Platform;

/// <summary>What may be handed to a browser: an absolute http or https address and nothing else.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute http or https address with a host and no control characters or
    /// spaces, which the parser reads as it is written: "http://" or "https://", then the host
    /// (and port) it names, no user name before it and no backslash anywhere, which a parser
    /// would silently turn into a slash ("https:/\evil.example" is no address of ours).
    /// </summary>
    public static bool TryCheck(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c == '\\'))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host)
            || !IsWrittenAsParsed(address, parsed))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    private static bool IsWrittenAsParsed(string address, Uri parsed)
    {
        var prefix = parsed.Scheme + "://";
        if (!address.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = address[prefix.Length..];
        var end = rest.IndexOfAny(['/', '?', '#']);
        var authority = end < 0 ? rest : rest[..end];
        var written = parsed.IsDefaultPort && !authority.EndsWith(":" + parsed.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            ? parsed.Host
            : $"{parsed.Host}:{parsed.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        return parsed.UserInfo.Length == 0 && string.Equals(authority, written, StringComparison.OrdinalIgnoreCase);
    }
}
