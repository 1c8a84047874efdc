namespace IndieForge.Game.Economy;

/// <summary>The exchange rate of bitcoins for money, which drifts by itself.</summary>
public sealed class TransferSystem
{
    /// <summary>Starts the rate routine (seam: the rate rules come with the currency exchange).</summary>
    public void _mStart()
    {
    }
}
