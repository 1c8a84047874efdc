/*
 * Checks how numbers are written for the player: separators, signs and shortened forms, all taken
 * from the fields of a language file. The first test reads the real English and Russian files, the
 * second feeds NumberFormat hand-made separators, and the last one follows the values through to
 * the labels of a running game. Formatting is pure, so only that last test needs a game.
 */
using IndieForge.Game.Interface;
using IndieForge.Game.Localisation;

namespace IndieForge.Game.Tests.Interface;

public class NumberFormatTests
{
    /// <summary>
    /// Russian text uses the no-break space between digit groups and before the unit. A plain space
    /// looks the same here but would fail the comparison.
    /// </summary>
    private const string Nbsp = "\u00a0";

    /// <summary>Language, how the number is written, the value, the text the player reads.</summary>
    public static TheoryData<string, string, double, string> Numbers => new()
    {
        { "en", "whole", 45000, "45,000" },
        { "en", "whole", -1500, "-1,500" },
        { "en", "whole", 999, "999" },
        { "en", "whole", int.MinValue, "-2,147,483,648" },
        { "en", "signed", 1200, "+1,200" },
        { "en", "signed", -350, "-350" },
        { "en", "signed", 0, "0" },
        { "en", "number", 0.005f, "0.005" },
        { "en", "number", 250.915f, "250.915" },
        { "en", "number", 1234.5f, "1,234.5" },
        { "en", "number", 2.199995E+12f, "2,199,995,000,000" },
        { "en", "number", -0.25f, "-0.25" },
        { "en", "compact", 999_999, "999,999" },
        { "en", "compact", 1_000_000, "1M" },
        { "en", "compact", 1_239_999, "1.23M" },
        { "en", "compact", 1_200_000, "1.2M" },
        { "en", "compact", 45_600_000, "45.6M" },
        { "en", "compact", 999_999_999, "999M" },
        { "en", "compact", int.MaxValue, "2.14B" },
        { "en", "compact", -2_500_000, "-2.5M" },
        { "en", "compact float", 12.5f, "12.5" },
        { "en", "compact float", 0.005f, "0.005" },
        { "en", "compact float", 2.199995E+12f, "2.19T" },
        { "en", "compact float", 4503599627370496f, "4,503T" },
        { "ru", "whole", 45000, $"45{Nbsp}000" },
        { "ru", "whole", -2_147_483_648, $"-2{Nbsp}147{Nbsp}483{Nbsp}648" },
        { "ru", "signed", 1200, $"+1{Nbsp}200" },
        { "ru", "number", 250.915f, "250,915" },
        { "ru", "number", 0.005f, "0,005" },
        { "ru", "number", 2.199995E+12f, $"2{Nbsp}199{Nbsp}995{Nbsp}000{Nbsp}000" },
        { "ru", "compact", 1_239_999, $"1,23{Nbsp}млн" },
        { "ru", "compact", int.MaxValue, $"2,14{Nbsp}млрд" },
        { "ru", "compact float", 2.199995E+12f, $"2,19{Nbsp}трлн" },
    };

    /// <summary>
    /// Shortened forms start at one million, keep at most three digits and cut off instead of
    /// rounding: 1,239,999 is 1.23M, not 1.24M, and 999,999,999 is 999M, not 1B. Past the trillions
    /// there is no larger unit, so the number in front grows to 4,503T.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_read_in_the_languages_own_way(string language, string kind, double value, string expected)
    {
        var numbers = NumberFormat.From(LanguageFile.Read(Path.Combine(TestGame.ContentFolder, "Languages", language + ".txt")).Fields);

        // The rows carry a double, which holds these whole numbers and floats exactly. Casting
        // back picks the long or float overload and restores the same float, so 0.005f still reads
        // 0.005.
        var text = kind switch
        {
            "whole" => numbers.Whole((long)value),
            "signed" => numbers.Signed((long)value),
            "number" => numbers.Number((float)value),
            "compact" => numbers.Compact((long)value),
            _ => numbers.Compact((float)value),
        };

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// A digit as group separator or a letter as decimal separator could not be read back as a
    /// number, so the English signs are used. The same happens when both separators are the same
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(null, null, "12,345.5")]
    [InlineData(".", ".", "12,345.5")]
    [InlineData("", "", "12345.5")]
    [InlineData("7", "x", "12,345.5")]
    [InlineData(" ", ",", "12 345,5")]
    [InlineData("", ",", "12345,5")]
    public void A_language_file_without_usable_separators_reads_as_english(string? group, string? decimalSeparator, string expected)
    {
        var fields = new Dictionary<string, string>();
        // A null leaves the key out altogether, which is a different case from a key with an
        // unusable value.
        if (group is not null)
        {
            fields[NumberFormat.GroupKey] = group;
        }

        if (decimalSeparator is not null)
        {
            fields[NumberFormat.DecimalKey] = decimalSeparator;
        }

        Assert.Equal(expected, NumberFormat.From(fields).Number(12345.5f));
    }

    [Fact]
    public void The_hud_follows_a_change_of_language()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = 45000;
        c.Player.followers = 2.199995E+12f;
        // Values set directly on the player reach the labels only through this update.
        c.ShownValues.Update();
        Assert.Equal(("45,000", "2.19T"), (c.valuesManager.coins.Text, c.valuesManager.followers.Text));

        // There is no second update after the switch: the labels must rewrite themselves, with the
        // new separators and unit, as part of choosing the language.
        c.Language.Choose(Array.FindIndex(c.Catalogue.translate, l => l.index == "ru"));

        Assert.Equal(($"45{Nbsp}000", $"2,19{Nbsp}трлн"), (c.valuesManager.coins.Text, c.valuesManager.followers.Text));
    }
}
