using System.Globalization;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests;

/// <summary>What one scripted draw answers, given the range it was asked for.</summary>
public readonly struct Pick
{
    private readonly Func<double, double, double> _choose;

    private Pick(Func<double, double, double> choose) => _choose = choose;

    /// <summary>The low end of whatever range is asked.</summary>
    public static Pick Low { get; } = new((min, _) => min);

    /// <summary>The high end of whatever range is asked.</summary>
    public static Pick High { get; } = new((_, max) => max);

    public static implicit operator Pick(double value) => new((_, _) => value);

    public static Pick FromDouble(double value) => value;

    public double Choose(double min, double max) => _choose(min, max);
}

/// <summary>One draw a rule made: its kind, the range it asked for and what it got.</summary>
public readonly record struct Draw(bool IsFloat, double Min, double Max, double Value)
{
    /// <summary>The kind and range, as "int 100..239" or "float 2.5..4".</summary>
    public string Asked => string.Create(CultureInfo.InvariantCulture, $"{(IsFloat ? "float" : "int")} {Text(Min)}..{Text(Max)}");

    private string Text(double value) => IsFloat ? ((float)value).ToString(CultureInfo.InvariantCulture) : ((int)value).ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The one random double of the tests. It answers the scripted picks in order, integer and float
/// draws alike, and records every draw (kind, range, value) in one sequence, so a test pins the
/// ranges a rule draws from and their order: a swapped, extra or missing draw changes the log.
/// A scripted value outside the asked range fails at once. When the script is used up it
/// answers with its fallback: none (the test fails on an unexpected draw), one end of every
/// range, or a seeded generator (for a whole game whose other draws do not matter).
/// </summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<Pick> _picks;
    private readonly Pick? _edge;
    private readonly IRandom? _generator;

    public ScriptedRandom(params Pick[] picks)
        : this(picks, null, null)
    {
    }

    private ScriptedRandom(IEnumerable<Pick> picks, Pick? edge, IRandom? generator)
    {
        _picks = new Queue<Pick>(picks);
        _edge = edge;
        _generator = generator;
    }

    public List<Draw> Draws { get; } = [];

    /// <summary>The kind and range of every draw so far, in order.</summary>
    public IReadOnlyList<string> Asked => Draws.Select(d => d.Asked).ToList();

    /// <summary>Every unscripted draw takes the low end of its range.</summary>
    public static ScriptedRandom AllLow(params Pick[] picks) => new(picks, Pick.Low, null);

    /// <summary>Every unscripted draw takes the high end of its range.</summary>
    public static ScriptedRandom AllHigh(params Pick[] picks) => new(picks, Pick.High, null);

    /// <summary>Unscripted draws come from a seeded generator, as in a seeded game.</summary>
    public static ScriptedRandom Seeded(ulong seed = 1) => new([], null, new SeededRandom(seed));

    /// <summary>Adds picks after the ones not yet used.</summary>
    public ScriptedRandom Then(params Pick[] picks)
    {
        foreach (var pick in picks)
        {
            _picks.Enqueue(pick);
        }

        return this;
    }

    /// <summary>Forgets the draws so far, so the log starts with the operation a test looks at.</summary>
    public ScriptedRandom Forget()
    {
        Draws.Clear();
        return this;
    }

    public int Range(int min, int max)
    {
        var value = _picks.Count > 0 || _generator is null ? (int)Next(min, max) : _generator.Range(min, max);
        Draws.Add(new Draw(false, min, max, value));
        Assert.InRange(value, min, max);
        return value;
    }

    public float Range(float min, float max)
    {
        var value = _picks.Count > 0 || _generator is null ? (float)Next(min, max) : _generator.Range(min, max);
        Draws.Add(new Draw(true, min, max, value));
        Assert.InRange(value, min, max);
        return value;
    }

    private double Next(double min, double max)
    {
        if (_picks.Count > 0)
        {
            return _picks.Dequeue().Choose(min, max);
        }

        if (_edge is { } edge)
        {
            return edge.Choose(min, max);
        }

        var asked = string.Join(", ", Asked);
        throw new InvalidOperationException($"No scripted draw left for {min}..{max}; drawn so far: {asked}");
    }
}
