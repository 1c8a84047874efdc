using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Economy;

/// <summary>
/// Hands out scripted integer draws in order and records the range each draw asked for, so a
/// test fixes the outcome and still sees the bounds the rule used. A scripted value outside the
/// asked range fails the test at once.
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> _values;

    public ScriptedRandom(params int[] values) => _values = new Queue<int>(values);

    public List<(int Min, int Max)> Asked { get; } = [];

    public void Then(params int[] values)
    {
        foreach (var value in values)
        {
            _values.Enqueue(value);
        }
    }

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        if (_values.Count == 0)
        {
            throw new InvalidOperationException($"No scripted draw left for {min}..{max}");
        }

        var value = _values.Dequeue();
        Assert.InRange(value, min, max);
        return value;
    }

    public float Range(float min, float max) => throw new InvalidOperationException("The rule drew a float");
}
