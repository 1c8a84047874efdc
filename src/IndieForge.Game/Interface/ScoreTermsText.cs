using IndieForge.Game.Core.Content;
using IndieForge.Game.Development;

namespace IndieForge.Game.Interface;

/// <summary>The terms of a score as the player reads them: a line per term with its amount, or one short line.</summary>
public sealed class ScoreTermsText
{
    private readonly Catalogue _catalogue;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    public ScoreTermsText(Catalogue catalogue, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        _catalogue = catalogue;
        _numbers = numbers;
        _translate = translate;
    }

    /// <summary>Every term that moved the score, from the base to the clamp, with its signed amount.</summary>
    public IReadOnlyList<(string Text, float Amount)> Lines(ScoreTerms t)
    {
        var lines = new List<(string, float)>
        {
            (_translate("UI_WHY_BASE"), ScoreTerms.Base),
            (_translate(t.GenreFits ? "UI_WHY_GENREFITS" : "UI_WHY_GENREMISFITS"), t.Genre),
            (_translate(t.PlatformFits ? "UI_WHY_PLATFORMFITS" : "UI_WHY_PLATFORMMISFITS"), t.Platform),
        };
        if (t.RepeatedBack != 0)
        {
            lines.Add((_translate(t.RepeatedBack == 1 ? "UI_WHY_REPEATED1" : "UI_WHY_REPEATED2"), t.Repetition));
        }

        if (t.NeglectedTechnology >= 0)
        {
            var name = t.NeglectedTechnology < _catalogue.researches.Length ? _catalogue.researches[t.NeglectedTechnology]._nameTech : "";
            lines.Add((_translate("UI_WHY_NEGLECTED").Replace("{name}", name, StringComparison.Ordinal), t.Neglect));
        }

        if (t.AssetBonus != 0)
        {
            lines.Add((_translate("UI_WHY_ASSETS"), t.AssetBonus));
        }

        if (MathF.Abs(t.Clamp) >= 0.05f)
        {
            lines.Add((_translate("UI_WHY_CLAMP"), t.Clamp));
        }

        return lines;
    }

    /// <summary>The terms in one short line, for a history entry; a note for a game judged before terms were kept.</summary>
    public string Compact(ScoreTerms? terms)
    {
        if (terms is not { } t)
        {
            return _translate("UI_WHY_UNKNOWN");
        }

        var parts = new List<string>
        {
            Part(t.GenreFits ? "UI_WHY_SHORTGENRE" : "UI_WHY_SHORTGENREMISFIT", t.Genre),
            Part(t.PlatformFits ? "UI_WHY_SHORTPLATFORM" : "UI_WHY_SHORTPLATFORMMISFIT", t.Platform),
        };
        if (t.RepeatedBack != 0)
        {
            parts.Add(Part("UI_WHY_SHORTREPEATED", t.Repetition));
        }

        if (t.NeglectedTechnology >= 0)
        {
            parts.Add(Part("UI_WHY_SHORTNEGLECTED", t.Neglect));
        }

        if (t.AssetBonus != 0)
        {
            parts.Add(Part("UI_WHY_SHORTASSETS", t.AssetBonus));
        }

        if (MathF.Abs(t.Clamp) >= 0.05f)
        {
            parts.Add(Part("UI_WHY_SHORTCLAMP", t.Clamp));
        }

        return _translate("UI_WHY_SHORT") + " " + string.Join(" · ", parts);
    }

    /// <summary>"Score 57": the terms' sum, which is the score.</summary>
    public string Total(ScoreTerms terms) => _translate("UI_WHY_TOTAL").Replace("{0}", _numbers().Whole((long)MathF.Round(terms.Sum)), StringComparison.Ordinal);

    /// <summary>An amount with its sign and at most one decimal.</summary>
    public string Signed(float amount)
    {
        var rounded = MathF.Round(amount, 1, MidpointRounding.ToEven);
        var text = _numbers().Number(MathF.Abs(rounded));
        return rounded < 0 ? "-" + text : "+" + text;
    }

    private string Part(string key, float amount) => _translate(key) + " " + Signed(amount);
}
