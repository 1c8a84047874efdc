using System.Globalization;
using System.Text.Json;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;

namespace IndieForge.Game.Insight;

/// <summary>
/// The terms of every judged game's score as the rule worked them out, kept with the save, by
/// game. Games judged before the terms were kept have none. The newest <see cref="Cap"/> stay.
/// </summary>
public sealed class ScoreBook
{
    public const string SectionKey = "scores";
    public const int Cap = 2000;

    private readonly SortedDictionary<int, ScoreTerms> _terms = [];
    private readonly SaveExtras _extra;

    public ScoreBook(SaveExtras extra, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(extra);
        ArgumentNullException.ThrowIfNull(events);
        _extra = extra;
        events.Subscribe<GameScored>(e =>
        {
            _terms[e.Game] = e.Terms;
            while (_terms.Count > Cap)
            {
                _terms.Remove(_terms.Keys.First());
            }
        });
        extra.Keep(SectionKey, () => _terms.ToArray(), Write);
    }

    /// <summary>The terms of game <paramref name="game"/>'s score, if they were kept.</summary>
    public ScoreTerms? Of(int game) => _terms.TryGetValue(game, out var terms) ? terms : null;

    /// <summary>With the records loaded: the terms as saved; an entry that cannot be read is left out.</summary>
    public void Loaded()
    {
        _terms.Clear();
        if (_extra.Section(SectionKey) is not { ValueKind: JsonValueKind.Object } saved)
        {
            return;
        }

        Span<float> f = stackalloc float[10];
        foreach (var entry in saved.EnumerateObject())
        {
            // A game named twice keeps its last terms, as a reader of the file would take them.
            if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var game) && Floats(entry.Value, f))
            {
                _terms[game] = new ScoreTerms(f[0] != 0, f[1], f[2] != 0, f[3], (int)f[4], f[5], (int)f[6], f[7], f[8], f[9]);
            }
        }
    }

    private static bool Floats(JsonElement values, Span<float> numbers)
    {
        if (values.ValueKind != JsonValueKind.Array || values.GetArrayLength() != numbers.Length)
        {
            return false;
        }

        var i = 0;
        foreach (var value in values.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            {
                return false;
            }

            numbers[i++] = number;
        }

        return true;
    }

    private static void Write(KeyValuePair<int, ScoreTerms>[] terms, Utf8JsonWriter json)
    {
        json.WriteStartObject();
        Span<char> name = stackalloc char[11];
        foreach (var (game, t) in terms)
        {
            game.TryFormat(name, out var length, provider: CultureInfo.InvariantCulture);
            json.WriteStartArray(name[..length]);
            json.WriteNumberValue(t.GenreFits ? 1 : 0);
            json.WriteNumberValue(t.Genre);
            json.WriteNumberValue(t.PlatformFits ? 1 : 0);
            json.WriteNumberValue(t.Platform);
            json.WriteNumberValue(t.RepeatedBack);
            json.WriteNumberValue(t.Repetition);
            json.WriteNumberValue(t.NeglectedTechnology);
            json.WriteNumberValue(t.Neglect);
            json.WriteNumberValue(t.AssetBonus);
            json.WriteNumberValue(t.Clamp);
            json.WriteEndArray();
        }

        json.WriteEndObject();
    }
}
