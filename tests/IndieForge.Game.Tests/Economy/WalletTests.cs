/*
 * Checks how the wallet moves money, bitcoins and followers on a player record and which currency
 * it announces. xUnit builds a new instance for every case, so the constructor hands each one a
 * fresh player, an empty list of told currencies and its own folder. A test sets a balance on the
 * record, calls the wallet, then compares the balance and, in most checks, the returned amount or
 * the announcements.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    private readonly string _folder = TestGame.NewFolder();
    private readonly GameEvents _events = new();
    private readonly List<Currency> _told = [];
    private readonly PlayerData _player = new();
    private readonly Wallet _wallet;

    public WalletTests()
    {
        var saves = new SaveGame(_folder, new Log(), () => DateTimeOffset.UnixEpoch);
        saves.playerDataList.playerData.Add(_player);
        _wallet = new Wallet(saves.playerDataList, _events);
        _events.Subscribe<MoneyChanged>(e => _told.Add(e.Currency));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Money before, coins paid (a negative amount is a credit), money after, what the wallet says was taken.</summary>
    [Theory]
    [InlineData(1000, 300L, 700, 300L)]
    [InlineData(0, 5L, -5, 5L)]
    [InlineData(int.MinValue + 10, 100L, int.MinValue, 10L)]
    [InlineData(100, long.MaxValue, int.MinValue, 100L - int.MinValue)]
    [InlineData(int.MaxValue - 5, -50L, int.MaxValue, -5L)]
    public void Coins_are_paid_in_64_bits_and_clamped_into_the_32_bit_money(int before, long paid, int after, long taken)
    {
        _player.money = before;

        // The return is the change that really happened, not the amount asked: at int.MinValue +
        // 10 a payment of 100 stops at the floor and returns 10.
        Assert.Equal(taken, _wallet.Pay(paid));
        Assert.Equal(after, _player.money);
        Assert.Equal([Currency.Money], _told);
    }

    [Theory]
    [InlineData(45000, 84000.0, 129000)]
    [InlineData(int.MaxValue - 1000, 56000.0, int.MaxValue)]
    [InlineData(0, double.PositiveInfinity, int.MaxValue)]
    public void Coins_worked_out_in_double_precision_are_clamped_as_doubles(int before, double credited, int after)
    {
        _player.money = before;

        // Near the ceiling 1,000 of the 56,000 credited fits, so 1,000 is returned.
        Assert.Equal((long)after - before, _wallet.Credit(credited));
        Assert.Equal(after, _player.money);
    }

    [Fact]
    public void Bitcoins_and_fans_change_in_single_precision_and_are_told_apart()
    {
        _player.bitcoins = 1.2345f;

        // The raw sum is 1.2395 but the balance becomes 1.24, so the return is the difference of
        // the stored floats, not the 0.005 passed in.
        Assert.Equal(1.24f - 1.2345f, _wallet.CreditBitcoins(0.005, 3));
        _wallet.PayBitcoins(0.24f);
        _wallet.CreditBitcoins(0.5f);
        _wallet.CreditFollowers(100);

        Assert.Equal((1.24f - 0.24f + 0.5f, 100f), (_player.bitcoins, _player.followers));
        Assert.Equal([Currency.Bitcoins, Currency.Bitcoins, Currency.Bitcoins, Currency.Followers], _told);
    }
}
