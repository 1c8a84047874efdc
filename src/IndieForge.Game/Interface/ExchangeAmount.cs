using System.Globalization;
using System.Text;

namespace IndieForge.Game.Interface;

/// <summary>
/// The text of the two exchange fields: decimal numbers written with the language's decimal
/// separator (a comma in Russian, a point in English) and read with either, whatever the player
/// typed or pasted into them. Fields are never grouped, so what is typed is what is read.
/// </summary>
public static class ExchangeAmount
{
    /// <summary>A float reads back exactly from nine significant digits; more cannot be kept.</summary>
    public const int FloatDigits = 9;

    /// <summary>
    /// Keeps what can be part of an amount: the digits, one minus sign before them and the first
    /// decimal separator (either one, written as <paramref name="separator"/>). Redundant leading
    /// zeros go, so a field that shows "0" and gets a "5" typed after it reads "5"; a separator
    /// alone becomes "0,", so typing ",5" gives half a coin and not five.
    /// </summary>
    public static string Clean(string text, char separator)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = new StringBuilder(text.Length);
        var negative = false;
        var seen = false;
        foreach (var c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                number.Append(c);
            }
            else if (c == '-' && number.Length == 0 && !negative)
            {
                negative = true;
            }
            else if ((c is '.' or ',') && !seen)
            {
                seen = true;
                number.Append(separator);
            }
        }

        var start = 0;
        while (start < number.Length - 1 && number[start] == '0' && number[start + 1] != separator)
        {
            start++;
        }

        var body = number.ToString(start, number.Length - start);
        if (body.StartsWith(separator))
        {
            body = "0" + body;
        }

        return negative ? "-" + body : body;
    }

    /// <summary>Whether a cleaned amount has more significant digits than a float keeps.</summary>
    public static bool TooPrecise(string cleaned)
    {
        ArgumentNullException.ThrowIfNull(cleaned);
        var digits = cleaned.Where(char.IsAsciiDigit).SkipWhile(c => c == '0').Count();
        return digits > FloatDigits;
    }

    /// <summary>Reads a cleaned amount, with either separator; an empty text is 0, a huge one is infinity (never an error).</summary>
    public static double Read(string cleaned)
    {
        ArgumentNullException.ThrowIfNull(cleaned);
        var text = cleaned.Replace(',', '.');
        return text.Length == 0 || text == "-"
            ? 0
            : double.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a cleaned amount exactly, or null when it does not fit a decimal.</summary>
    public static decimal? ReadExact(string cleaned)
    {
        ArgumentNullException.ThrowIfNull(cleaned);
        return decimal.TryParse(cleaned.Replace(',', '.'), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var exact)
            ? exact
            : null;
    }

    /// <summary>
    /// A bitcoin amount as a plain decimal number: the shortest text that reads back to the same
    /// float, never an exponent, so a balance shown in a field trades whole.
    /// </summary>
    public static string Write(float value, char separator) => Plain(value, "R", separator);

    /// <summary>
    /// A coin amount as a plain decimal number, to the seven digits a float holds:
    /// 56000 × 0.000000001 shows 0,000056, not the float's 0,000055999997.
    /// </summary>
    public static string WriteCoins(float value, char separator) => Plain(value, "G7", separator);

    private static string Plain(float value, string format, char separator)
    {
        if (value == 0 || float.IsNaN(value))
        {
            return "0";
        }

        value = Math.Clamp(value, -float.MaxValue, float.MaxValue);
        return Formats.WithoutExponent(value.ToString(format, CultureInfo.InvariantCulture)).Replace('.', separator);
    }

    /// <summary>An exact amount rounded to five decimals (ties to even).</summary>
    public static string WriteFiveDecimals(decimal value, char separator) =>
        Math.Round(value, 5, MidpointRounding.ToEven).ToString("0.#####", CultureInfo.InvariantCulture).Replace('.', separator);
}
