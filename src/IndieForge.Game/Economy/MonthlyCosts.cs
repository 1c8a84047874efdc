namespace IndieForge.Game.Economy;

/// <summary>Salaries and rent every month, the low-money warning and the game over.</summary>
public sealed class MonthlyCosts
{
    /// <summary>Starts the one-second monthly routine (seam: monthly costs).</summary>
    public void StartMonthlyTaxDelay()
    {
    }
}
