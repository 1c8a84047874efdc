namespace IndieForge.Game.Economy;

/// <summary>
/// Money, fans and counts are worked out in 64 bits and only then stored in their 32-bit
/// fields, clamped at the ends: a big hit must never wrap around into a debt.
/// </summary>
public static class Money
{
    public static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A float count (followers) truncated toward zero into 64 bits, saturating.</summary>
    public static long TruncateToLong(double value) =>
        double.IsNaN(value) ? 0 : value >= long.MaxValue ? long.MaxValue : value <= long.MinValue ? long.MinValue : (long)value;
}
