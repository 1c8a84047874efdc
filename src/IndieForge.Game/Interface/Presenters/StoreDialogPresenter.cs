using IndieForge.Game.Core.Events;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Services;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// The local test store's dialog: it names the pack waiting for the player's answer as the
/// player reads it ("10000 coins") with its price, on top of everything, and hands the answer
/// to the store.
/// </summary>
public sealed class StoreDialogPresenter
{
    private readonly LocalTestStore _store;
    private readonly IAPManager _packs;
    private readonly Func<string, string> _translate;
    private readonly Func<NumberFormat> _numbers;

    public StoreDialogPresenter(Node canvas, LocalTestStore store, IAPManager packs, Func<string, string> translate, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _packs = packs;
        _translate = translate;
        _numbers = numbers;
        Screen = StoreDialogScreen.Build(canvas);
        Screen.Confirm.Clicked += store.Confirm;
        Screen.Cancel.Clicked += store.Cancel;
        store.PendingChanged += Show;
    }

    public StoreDialogScreen Screen { get; }

    /// <summary>A pack as the player reads it: its amount and its currency ("10000 coins"); empty for an unknown id.</summary>
    public string ProductName(string productId)
    {
        foreach (var (id, currency, amount) in _packs.Packs)
        {
            if (id == productId)
            {
                var key = currency switch
                {
                    Currency.Money => "UI_STORE_PRODUCT_MONEY",
                    Currency.Followers => "UI_STORE_PRODUCT_FOLLOWERS",
                    _ => "UI_STORE_PRODUCT_BITCOINS",
                };
                return _translate(key).Replace("{0}", _numbers().Whole(amount), StringComparison.Ordinal);
            }
        }

        return "";
    }

    private void Show()
    {
        if (_store.Pending is not { } product)
        {
            Screen.Root.SetActive(false);
            return;
        }

        Screen.Product.Text = ProductName(product.Id) is { Length: > 0 } name ? name : product.Id;
        Screen.Price.Text = product.LocalizedPriceString;
        Screen.Root.SetActive(true);
        Screen.Root.SetSiblingIndex(int.MaxValue);
    }
}
