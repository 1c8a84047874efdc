using System.Globalization;

namespace IndieForge.Game.Interface;

/// <summary>
/// Numbers and names the same on every machine and in every language: the names of list
/// elements and the keys built from indices. What the player reads goes through the language's
/// <see cref="NumberFormat"/> instead.
/// </summary>
public static class Formats
{
    /// <summary>A whole number in plain decimal, minus sign kept, no group separators.</summary>
    public static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index a list element was named with by <see cref="Int"/>; false for any other name (a template's).</summary>
    public static bool TryIndex(string name, out int index) => int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    /// <summary>The index a list element was named with by <see cref="Int"/>.</summary>
    public static int Index(string name) => int.Parse(name, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// A float in its general text form: the shortest of up to seven significant digits,
    /// no trailing zeros, no group separators (7.3, 10, 0.005).
    /// </summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Seconds as a clock reads them, minutes and two digits of seconds: "6:01".</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{Int(seconds / 60)}:{Int(seconds % 60).PadLeft(2, '0')}";
    }

    /// <summary>An invariant number text with an exponent ("2.199995E+12") written out in plain digits.</summary>
    public static string WithoutExponent(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var e = text.IndexOf('E', StringComparison.Ordinal);
        if (e < 0)
        {
            return text;
        }

        var sign = text.StartsWith('-') ? "-" : "";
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

    /// <summary>A name in capitals, in any script.</summary>
    public static string Capitals(string text) => text.ToUpperInvariant();
}
