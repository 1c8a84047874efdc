/*
 * Joins the service's base address, the API path and the escaped request values into one GET
 * address; Build and Loggable share Base and Rest, so they differ only in the key.
 */
namespace IndieForge.Translate;

/// <summary>The GET address of one translation request.</summary>
internal static class TranslationAddress
{
    private const string Path = "/language/translate/v2";

    public static Uri Build(Uri service, string key, string source, string target, string text) =>
        new(Base(service) + "?key=" + Uri.EscapeDataString(key) + Rest(source, target, text));

    /// <summary>The same address without its key, for the log.</summary>
    public static string Loggable(Uri service, string source, string target, string text) =>
        Base(service) + "?" + Rest(source, target, text)[1..];

    /// <summary>
    /// Trimming avoids a double slash: a base path of /api/ gives /api/language/translate/v2.
    /// </summary>
    private static string Base(Uri service) => service.GetLeftPart(UriPartial.Path).TrimEnd('/') + Path;

    /// <summary>
    /// Must start with "&amp;", the one character Loggable cuts off.
    /// </summary>
    private static string Rest(string source, string target, string text) =>
        "&source=" + Uri.EscapeDataString(source)
        + "&target=" + Uri.EscapeDataString(target)
        + "&q=" + Uri.EscapeDataString(text)
        + "&format=text";
}
