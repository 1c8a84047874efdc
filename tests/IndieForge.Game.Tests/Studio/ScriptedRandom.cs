using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Studio;

/// <summary>
/// Draws what the test scripts, in order, and records every range it was asked for, so a
/// test can force a rarity or a price and check the ranges the rules ask to draw from.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _ints;
    private readonly Queue<Func<float, float, float>> _floats;

    public ScriptedRandom(IEnumerable<int> ints, IEnumerable<Func<float, float, float>>? floats = null)
    {
        _ints = new Queue<int>(ints);
        _floats = new Queue<Func<float, float, float>>(floats ?? []);
    }

    public static Func<float, float, float> Low => (low, _) => low;

    public static Func<float, float, float> High => (_, high) => high;

    public static Func<float, float, float> Exactly(float value) => (_, _) => value;

    public List<(int Min, int Max)> IntRanges { get; } = [];

    public List<(float Min, float Max)> FloatRanges { get; } = [];

    public int Range(int min, int max)
    {
        IntRanges.Add((min, max));
        var value = _ints.Count > 0 ? _ints.Dequeue() : min;
        Assert.InRange(value, min, max);
        return value;
    }

    public float Range(float min, float max)
    {
        FloatRanges.Add((min, max));
        return _floats.Count > 0 ? _floats.Dequeue()(min, max) : min;
    }
}
