using System.Text;
using System.Text.RegularExpressions;

namespace IndieForge.Game.Platform.Scene;

/// <summary>One run of a rich text: either plain text or an inline sprite.</summary>
public readonly record struct RichRun(string Text, string? Sprite)
{
    public bool IsSprite => Sprite is not null;
}

/// <summary>The small rich-text language of labels: inline sprite tags, everything else literal.</summary>
public static partial class RichText
{
    /// <summary>
    /// Makes any text safe to place in a rich label: a "&lt;" becomes the escape "&lt;&lt;",
    /// which <see cref="Parse"/> reads back as a literal "&lt;", so no typed name can open a tag.
    /// </summary>
    public static string Escape(string text) => text.Replace("<", "<<", StringComparison.Ordinal);

    public static string Sprite(string name) => $"<sprite name=\"{name}\">";

    public static IReadOnlyList<RichRun> Parse(string text)
    {
        var runs = new List<RichRun>();
        var plain = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (i + 1 < text.Length && text[i + 1] == '<')
                {
                    plain.Append('<');
                    i += 2;
                    continue;
                }

                var match = SpriteTag().Match(text, i);
                if (match.Success && match.Index == i)
                {
                    Flush(plain, runs);
                    runs.Add(new RichRun("", match.Groups[1].Value));
                    i += match.Length;
                    continue;
                }
            }

            plain.Append(text[i]);
            i++;
        }

        Flush(plain, runs);
        return runs;
    }

    /// <summary>The text a reader sees, with each sprite as its name in brackets (for automation).</summary>
    public static string Plain(string text) =>
        string.Concat(Parse(text).Select(r => r.IsSprite ? $"[{r.Sprite}]" : r.Text));

    private static void Flush(StringBuilder plain, List<RichRun> runs)
    {
        if (plain.Length > 0)
        {
            runs.Add(new RichRun(plain.ToString(), null));
            plain.Clear();
        }
    }

    [GeneratedRegex("\\G<sprite name=\"([^\"<>]*)\">")]
    private static partial Regex SpriteTag();
}
