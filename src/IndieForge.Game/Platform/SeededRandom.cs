namespace IndieForge.Game.Platform;

/// <summary>
/// A small, fast generator (xoshiro256**, seeded through SplitMix64) whose draws are the same
/// on every machine for the same seed, so a seeded run can be replayed exactly.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private ulong _s0, _s1, _s2, _s3;

    public SeededRandom(ulong seed)
    {
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        _s2 = SplitMix(ref seed);
        _s3 = SplitMix(ref seed);
    }

    /// <summary>
    /// A generator seeded from the machine's entropy, for unseeded play. A new GUID carries
    /// 122 random bits from the system and, unlike the cryptography classes, needs no library.
    /// </summary>
    public static SeededRandom FromEntropy()
    {
        var bytes = Guid.NewGuid().ToByteArray();
        return new SeededRandom(BitConverter.ToUInt64(bytes, 0) ^ BitConverter.ToUInt64(bytes, 8));
    }

    public int Range(int min, int max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        var span = (ulong)((long)max - min) + 1;
        // Lemire-style rejection keeps the draw exactly uniform.
        var limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong value;
        do
        {
            value = Next();
        }
        while (value >= limit);

        return (int)(min + (long)(value % span));
    }

    public float Range(float min, float max)
    {
        // 24 random bits over [0, 2^24] inclusive give a float that can reach both ends.
        var step = (float)Range(0, 1 << 24) / (1 << 24);
        var value = min + ((max - min) * step);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    private ulong Next()
    {
        var result = ulong.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = ulong.RotateLeft(_s3, 45);
        return result;
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
