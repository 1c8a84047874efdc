using System.Globalization;

namespace IndieForge.Game.Interface;

/// <summary>How numbers and names read on labels, the same on every machine.</summary>
public static class Formats
{
    /// <summary>A whole number in plain decimal, minus sign kept, no group separators.</summary>
    public static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A float in its general text form: the shortest of up to seven significant digits,
    /// no trailing zeros, no group separators (7.3, 10, 0.005).
    /// </summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A name in capitals, in any script.</summary>
    public static string Capitals(string text) => text.ToUpperInvariant();
}
