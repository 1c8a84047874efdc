using IndieForge.Game.Platform;

namespace IndieForge.Game.Market;

/// <summary>
/// What each thematic costs this session: drawn anew at every start and never saved. The
/// catalogue says what a thematic is; its price is run-time state, like every other flag the
/// catalogue once carried.
/// </summary>
public sealed class ThematicPrices
{
    private readonly float[] _prices;

    public ThematicPrices(int thematics)
    {
        _prices = new float[thematics];
    }

    public float this[int thematic]
    {
        get => _prices[thematic];
        set => _prices[thematic] = value;
    }

    /// <summary>Draws every price, thematic by thematic, from 2500 to 3099 coins.</summary>
    public void Draw(IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < _prices.Length; i++)
        {
            _prices[i] = random.Range(2500, 3099);
        }
    }
}
