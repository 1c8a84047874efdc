using IndieForge.Game.Economy;

namespace IndieForge.Game.Market;

/// <summary>
/// How a price meets the money. Licences, genres and thematics have float prices: they can be
/// paid when the price is at most the money, and the money then falls by the price cut to a
/// whole number. Assets have whole prices and are paid as they stand.
/// </summary>
public static class Prices
{
    public static bool CanPay(float price, int money) => price <= money;

    public static int AfterPaying(int money, float price) => Wallet.After(money, -(long)price);

    public static bool CanPay(int price, int money) => money >= price;

    public static int AfterPaying(int money, int price) => Wallet.After(money, -(long)price);
}
