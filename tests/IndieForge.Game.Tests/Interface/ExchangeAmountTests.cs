/*
 * Checks that amounts of bitcoins and coins are written out in full digits without an exponent,
 * with either decimal separator.
 */
using IndieForge.Game.Interface;

namespace IndieForge.Game.Tests.Interface;

public class ExchangeAmountTests
{
    /// <summary>
    /// Coins keep seven significant digits, so 12345678 becomes 12345680, while bitcoins keep them
    /// all. Infinity is written as the largest finite float.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0")]
    [InlineData(1e-5f, "0,00001", "0,00001")]
    [InlineData(-2.5e-7f, "-0,00000025", "-0,00000025")]
    [InlineData(1.5e20f, "150000000000000000000", "150000000000000000000")]
    [InlineData(0.12345679f, "0,12345679", "0,1234568")]
    [InlineData(12345678f, "12345678", "12345680")]
    [InlineData(float.PositiveInfinity, "340282350000000000000000000000000000000", "340282300000000000000000000000000000000")]
    public void Amounts_are_written_as_plain_decimals_with_the_languages_separator(float value, string bitcoins, string coins)
    {
        Assert.Equal(bitcoins, ExchangeAmount.Write(value, ','));
        Assert.Equal(coins, ExchangeAmount.WriteCoins(value, ','));
        Assert.Equal(bitcoins.Replace(',', '.'), ExchangeAmount.Write(value, '.'));
        Assert.Equal(coins.Replace(',', '.'), ExchangeAmount.WriteCoins(value, '.'));
    }
}
