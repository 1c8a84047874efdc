using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Economy;

namespace IndieForge.Game.Market;

/// <summary>
/// The market: licences, genres and thematics bought for coins, and assets that raise the
/// genres' score bonus and put the next asset of their chain on sale. A purchase is paid by
/// the market's rule (see <see cref="Prices"/>), refused with notification 0 when the money is
/// short, and asked about first when it leaves less than the next month end needs.
/// <para>
/// Each purchase is told twice: <see cref="ItemBought"/> first, for the shop's own screen to
/// show the item bought, then <see cref="Purchased"/> for everyone else.
/// </para>
/// </summary>
public sealed class MarketManager
{
    private readonly PlatformsList _platforms;
    private readonly GenresList _genres;
    private readonly ThematicsList _thematics;
    private readonly AssetsBuyedList _assets;
    private readonly Catalogue _catalogue;
    private readonly ThematicPrices _thematicPrices;
    private readonly Wallet _wallet;
    private readonly MonthlyCosts _costs;
    private readonly MonthEndGuard _guard;
    private readonly GameEvents _events;

    public MarketManager(Goods goods, Catalogue catalogue, ThematicPrices thematicPrices, Wallet wallet, MonthlyCosts costs, MonthEndGuard guard, GameEvents events)
    {
        ArgumentNullException.ThrowIfNull(goods);
        (_platforms, _genres, _thematics, _assets) = goods;
        _catalogue = catalogue;
        _thematicPrices = thematicPrices;
        _wallet = wallet;
        _costs = costs;
        _guard = guard;
        _events = events;
    }

    public bool OwnsLicence(int platform) => _platforms.platforms[platform].buyedPlatform;

    public bool OwnsGenre(int genre) => _genres.genres[genre].buyedGenre;

    public bool OwnsThematic(int thematic) => _thematics.thematics[thematic].researchedThematic;

    public bool OwnsAsset(int asset) => _assets.assetsBuyed[asset].buyedAsset;

    /// <summary>Whether an asset is on sale and not bought yet.</summary>
    public bool OnSale(int asset) => _assets.assetsBuyed[asset] is { canSelling: true, buyedAsset: false };

    public int ThematicsOwned => _thematics.thematics.Count(t => t.researchedThematic);

    /// <summary>What a thematic costs this session.</summary>
    public float ThematicPrice(int thematic) => _thematicPrices[thematic];

    /// <summary>Buys a licence not owned yet; <paramref name="again"/> is the same purchase, for a "yes" to the month end's question.</summary>
    public bool BuyLicence(int platform, Action again)
    {
        var state = _platforms.platforms[platform];
        var definition = _catalogue.platforms[platform];
        if (state.buyedPlatform || TryPay(definition._costPlatform, again) is not { } paid)
        {
            return false;
        }

        state.buyedPlatform = true;
        Bought(PurchaseKind.Licence, platform, definition._namePlatform, paid);
        return true;
    }

    public bool BuyGenre(int genre, Action again)
    {
        var state = _genres.genres[genre];
        var definition = _catalogue.genres[genre];
        if (state.buyedGenre || TryPay(definition._costGenre, again) is not { } paid)
        {
            return false;
        }

        state.buyedGenre = true;
        Bought(PurchaseKind.Genre, genre, definition._nameGenre, paid);
        return true;
    }

    public bool BuyThematic(int thematic, Action again)
    {
        var state = _thematics.thematics[thematic];
        if (state.researchedThematic || TryPay(_thematicPrices[thematic], again) is not { } paid)
        {
            return false;
        }

        state.researchedThematic = true;
        Bought(PurchaseKind.Thematic, thematic, _catalogue.thematicsForGames[thematic]._nameThematic, paid);
        return true;
    }

    /// <summary>
    /// Buys an asset: its bonus goes to the genres it names (or to every genre) and the next
    /// asset of its chain goes on sale. An owned asset (a second press before its offer closes)
    /// is never bought again.
    /// </summary>
    public bool BuyAsset(int asset, Action again)
    {
        var records = _assets.assetsBuyed;
        if (records[asset].buyedAsset)
        {
            return false;
        }

        var definition = _catalogue.assetsShop[asset];
        if (!Prices.CanPay(definition._costAsset, _wallet.Money))
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
            return false;
        }

        if (!_guard.Allows(Prices.AfterPaying(_wallet.Money, definition._costAsset), _costs.NextCharge, again))
        {
            return false;
        }

        var paid = _wallet.Pay(definition._costAsset);
        records[asset].buyedAsset = true;
        var genres = _genres.genres;
        if (definition.buffToGenres[0].buffToAll)
        {
            foreach (var genre in genres)
            {
                genre.percentBuff += definition.buffToGenres[0]._percentBuffToGenre;
            }
        }
        else
        {
            foreach (var buff in definition.buffToGenres)
            {
                genres[buff._idGenre].percentBuff += buff._percentBuffToGenre;
            }
        }

        if (!definition.lastAsset)
        {
            records[asset + 1].canSelling = true;
        }

        Bought(PurchaseKind.Asset, asset, definition._nameAsset, paid);
        return true;
    }

    /// <summary>
    /// Pays a float price by the market's rule and gives the coins it took; a shortfall is
    /// refused and changes nothing, and a price that leaves less than the month end needs asks
    /// first, then buys <paramref name="again"/> on a "yes".
    /// </summary>
    private long? TryPay(float price, Action again)
    {
        if (!Prices.CanPay(price, _wallet.Money))
        {
            _events.Raise(new Refused(Refusal.NotEnoughMoney));
            return null;
        }

        if (!_guard.Allows(Prices.AfterPaying(_wallet.Money, price), _costs.NextCharge, again))
        {
            return null;
        }

        return _wallet.Pay((long)price);
    }

    private void Bought(PurchaseKind what, int item, string name, long paid)
    {
        _events.Raise(new ItemBought(what, item));
        _events.Raise(new Purchased(what, name, paid));
    }

    /// <summary>The records of what the market sells: owned or not, on sale or not.</summary>
    public sealed record Goods(PlatformsList Platforms, GenresList Genres, ThematicsList Thematics, AssetsBuyedList Assets);
}
