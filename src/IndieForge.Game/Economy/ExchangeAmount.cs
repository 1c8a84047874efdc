using System.Globalization;
using System.Text;

namespace IndieForge.Game.Economy;

/// <summary>
/// The text of the two exchange fields: decimal numbers written and read with a comma as the
/// decimal separator, whatever the player typed or pasted into them.
/// </summary>
public static class ExchangeAmount
{
    /// <summary>A float reads back exactly from nine significant digits; more cannot be kept.</summary>
    public const int FloatDigits = 9;

    /// <summary>
    /// Keeps what can be part of an amount: the digits, one minus sign before them and the first
    /// decimal separator (as a comma). Redundant leading zeros go, so a field that shows "0" and
    /// gets a "5" typed after it reads "5"; a separator alone becomes "0,", so typing ",5" gives
    /// half a coin and not five.
    /// </summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = new StringBuilder(text.Length);
        var negative = false;
        var separator = false;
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
            else if ((c is '.' or ',') && !separator)
            {
                separator = true;
                number.Append(',');
            }
        }

        var start = 0;
        while (start < number.Length - 1 && number[start] == '0' && number[start + 1] != ',')
        {
            start++;
        }

        var body = number.ToString(start, number.Length - start);
        if (body.StartsWith(','))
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

    /// <summary>Reads a cleaned amount; an empty text is 0, a huge one is infinity (never an error).</summary>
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
    /// A bitcoin amount as a plain decimal number with a comma: the shortest text that reads
    /// back to the same float, never an exponent, so a balance shown in a field trades whole.
    /// </summary>
    public static string Write(float value) => Plain(value, "R");

    /// <summary>
    /// A coin amount as a plain decimal number with a comma, to the seven digits a float
    /// holds: 56000 × 0.000000001 shows 0,000056, not the float's 0,000055999997.
    /// </summary>
    public static string WriteCoins(float value) => Plain(value, "G7");

    private static string Plain(float value, string format)
    {
        if (value == 0 || float.IsNaN(value))
        {
            return "0";
        }

        value = Math.Clamp(value, -float.MaxValue, float.MaxValue);
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        if (text.Contains('E', StringComparison.Ordinal))
        {
            text = WithoutExponent(text);
        }

        return text.Replace('.', ',');
    }

    /// <summary>An exact amount rounded to five decimals (ties to even), with a comma.</summary>
    public static string WriteFiveDecimals(decimal value) =>
        Math.Round(value, 5, MidpointRounding.ToEven).ToString("0.#####", CultureInfo.InvariantCulture).Replace('.', ',');

    private static string WithoutExponent(string text)
    {
        var sign = text.StartsWith('-') ? "-" : "";
        var e = text.IndexOf('E', StringComparison.Ordinal);
        var mantissa = text[sign.Length..e];
        var exponent = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var point = mantissa.IndexOf('.', StringComparison.Ordinal);
        var digits = mantissa.Replace(".", "", StringComparison.Ordinal);
        var position = (point < 0 ? mantissa.Length : point) + exponent;
        string plain;
        if (position <= 0)
        {
            plain = "0." + new string('0', -position) + digits;
        }
        else if (position >= digits.Length)
        {
            plain = digits + new string('0', position - digits.Length);
        }
        else
        {
            plain = digits[..position] + "." + digits[position..];
        }

        return sign + plain;
    }
}
