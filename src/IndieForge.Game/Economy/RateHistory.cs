namespace IndieForge.Game.Economy;

/// <summary>
/// The last rates, oldest first, for the exchange chart. Only the newest few are kept and
/// nothing is saved: the chart shows the drift of this session's last minutes.
/// </summary>
public sealed class RateHistory
{
    private readonly Queue<float> _rates = new();

    public RateHistory(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public int Count => _rates.Count;

    public IReadOnlyList<float> Rates => [.. _rates];

    public void Add(float rate)
    {
        if (_rates.Count == Capacity)
        {
            _rates.Dequeue();
        }

        _rates.Enqueue(rate);
    }
}
