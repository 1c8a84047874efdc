using System.Globalization;
using System.Text;

namespace IndieForge.Game.Interface;

/// <summary>
/// How numbers read in the chosen language: digits grouped in threes ("45,000" in English,
/// "45 000" in Russian), the language's decimal separator, and short forms of big values
/// ("1.2M", "1,2 млн") for the tight places. The separators and the short forms come from the
/// language file; a file without them reads as English. Node names and keys never use this:
/// they stay in <see cref="Formats"/>' plain invariant digits.
/// </summary>
public sealed class NumberFormat
{
    public const string GroupKey = "NUMBER_GROUP";
    public const string DecimalKey = "NUMBER_DECIMAL";

    /// <summary>The short forms of millions, billions and trillions: a pattern with "{0}" for the leading digits.</summary>
    public static readonly IReadOnlyList<string> ShortKeys = ["NUMBER_MILLION", "NUMBER_BILLION", "NUMBER_TRILLION"];

    /// <summary>From here on a value reads short where room is tight; below it in full.</summary>
    public const double ShortFrom = 1_000_000;

    private const int SignificantDigits = 3;

    private readonly string _group;
    private readonly string _decimal;
    private readonly string[] _shortPatterns;

    private NumberFormat(string group, string decimalSeparator, string[] shortPatterns)
    {
        _group = group;
        _decimal = decimalSeparator;
        _shortPatterns = shortPatterns;
    }

    public static NumberFormat English { get; } = new(",", ".", ["{0}M", "{0}B", "{0}T"]);

    /// <summary>The decimal separator, as the exchange's fields write it.</summary>
    public char DecimalSeparator => _decimal[0];

    /// <summary>
    /// The format a language file describes. A missing or unusable entry (a decimal separator
    /// other than a point or a comma, the two separators alike, a short form without "{0}")
    /// keeps the English one, so a damaged file still gives numbers that read one way; the
    /// decimal separator is one the exchange's fields can read back.
    /// </summary>
    public static NumberFormat From(IReadOnlyDictionary<string, string>? fields)
    {
        string Text(string key, string fallback, Func<string, bool> usable) =>
            fields is not null && fields.TryGetValue(key, out var text) && usable(text) ? text : fallback;

        var english = English;
        var decimalSeparator = Text(DecimalKey, english._decimal, t => t is "." or ",");
        var group = Text(GroupKey, english._group, t => t.Length <= 1 && t != decimalSeparator && !t.Any(char.IsAsciiDigit));
        if (group == decimalSeparator)
        {
            (group, decimalSeparator) = (english._group, english._decimal);
        }

        var patterns = ShortKeys.Select((key, i) => Text(key, english._shortPatterns[i], t => t.Contains("{0}", StringComparison.Ordinal))).ToArray();
        return new NumberFormat(group, decimalSeparator, patterns);
    }

    /// <summary>A whole number in full, grouped: "-45,000".</summary>
    public string Whole(long value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        return value < 0 ? "-" + Grouped(digits[1..]) : Grouped(digits);
    }

    /// <summary>A whole number with its sign always written: "+1,200", "-350", "0".</summary>
    public string Signed(long value) => value > 0 ? "+" + Whole(value) : Whole(value);

    /// <summary>
    /// A float in its general form, in full: the shortest text of up to seven significant digits,
    /// no trailing zeros and never an exponent, grouped, with the language's decimal separator
    /// ("0.005", "2,199,995,000,000", "250,915" in Russian for 250.915).
    /// </summary>
    public string Number(float value)
    {
        if (float.IsNaN(value))
        {
            return "0";
        }

        value = Math.Clamp(value, -float.MaxValue, float.MaxValue);
        var plain = Formats.WithoutExponent(value.ToString("G7", CultureInfo.InvariantCulture));
        var negative = plain.StartsWith('-');
        if (negative)
        {
            plain = plain[1..];
        }

        var point = plain.IndexOf('.', StringComparison.Ordinal);
        var text = point < 0 ? Grouped(plain) : Grouped(plain[..point]) + _decimal + plain[(point + 1)..];
        return negative ? "-" + text : text;
    }

    /// <summary>Money in the HUD: in full below a million, short from there on ("1.23M").</summary>
    public string Compact(long value) => Math.Abs((double)value) < ShortFrom ? Whole(value) : Short(value);

    /// <summary>A float balance in the HUD: in its general form below a million, short from there on.</summary>
    public string Compact(float value) =>
        float.IsNaN(value) || Math.Abs(value) < ShortFrom ? Number(value) : Short(value);

    /// <summary>
    /// The short form: three significant digits of millions, billions or trillions, cut (never
    /// rounded up, so a short balance never reads as more than it is) and without trailing zeros.
    /// </summary>
    private string Short(double value)
    {
        var magnitude = Math.Min(Math.Abs(value), double.MaxValue);
        var scale = 0;
        while (scale < _shortPatterns.Length - 1 && magnitude >= ShortFrom * Math.Pow(1000, scale + 1))
        {
            scale++;
        }

        var leading = magnitude / (ShortFrom * Math.Pow(1000, scale));
        var decimals = leading < 10 ? SignificantDigits - 1 : leading < 100 ? SignificantDigits - 2 : 0;
        var factor = Math.Pow(10, decimals);

        // A hair of slack, so 1.23 stored as 1.2299999… still reads 1.23.
        var cut = Math.Floor((leading * factor) + 1e-9) / factor;
        var whole = Math.Floor(cut);
        var fraction = Math.Round((cut - whole) * factor).ToString(CultureInfo.InvariantCulture).PadLeft(decimals, '0').TrimEnd('0');
        var digits = Grouped(whole.ToString("F0", CultureInfo.InvariantCulture)) + (fraction.Length > 0 ? _decimal + fraction : "");
        var text = _shortPatterns[scale].Replace("{0}", digits, StringComparison.Ordinal);
        return value < 0 ? "-" + text : text;
    }

    private string Grouped(string digits)
    {
        if (digits.Length <= 3 || _group.Length == 0)
        {
            return digits;
        }

        var text = new StringBuilder(digits.Length + (digits.Length / 3 * _group.Length));
        var first = digits.Length % 3;
        if (first > 0)
        {
            text.Append(digits, 0, first);
        }

        for (var i = first; i < digits.Length; i += 3)
        {
            if (text.Length > 0)
            {
                text.Append(_group);
            }

            text.Append(digits, i, 3);
        }

        return text.ToString();
    }
}
