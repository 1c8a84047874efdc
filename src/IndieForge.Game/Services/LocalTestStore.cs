using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The store of the desktop game: a local test store that charges nothing. Products and
/// prices come from the settings; a purchase asks the player to confirm in the store's own
/// dialog, which says plainly that nothing is charged. Callbacks reach the game on the next
/// frame, as a real store's would be handed to the game thread.
/// </summary>
public sealed class LocalTestStore : IStoreService, IStoreController, IStoreExtensions
{
    private readonly Scheduler _scheduler;
    private readonly StoreSettings _settings;
    private readonly StoreDialogScreen _dialog;
    private IStoreListener? _listener;
    private List<StoreProduct>? _products;
    private StoreProduct? _pending;

    public LocalTestStore(Scheduler scheduler, StoreSettings settings, StoreDialogScreen dialog)
    {
        _scheduler = scheduler;
        _settings = settings;
        _dialog = dialog;
        _dialog.Confirm.Clicked += Confirm;
        _dialog.Cancel.Clicked += Cancel;
    }

    public IReadOnlyList<StoreProduct>? Products => _products;

    /// <summary>What the dialog calls a product ("10000 coins"); without it, the product's id.</summary>
    public Func<string, string>? ProductName { get; set; }

    public void Initialise(IReadOnlyList<string> consumableProductIds, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(consumableProductIds);
        _listener = listener;
        var products = consumableProductIds
            .Where(_settings.prices.ContainsKey)
            .Select(id => new StoreProduct(id, $"local.{id}", true, _settings.prices[id]))
            .ToList();
        Raise(() =>
        {
            if (products.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }

            _products = products;
            listener.OnInitialized(this, this);
        });
    }

    public StoreProduct? WithId(string id) => _products?.Find(p => p.Id == id);

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_pending is not null)
        {
            Raise(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }

        _pending = product;
        _dialog.Product.Text = ProductName?.Invoke(product.Id) is { Length: > 0 } name ? name : product.Id;
        _dialog.Price.Text = product.LocalizedPriceString;
        _dialog.Root.SetActive(true);
        _dialog.Root.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>Consumables leave nothing to restore; the store answers that it looked.</summary>
    public void RestoreTransactions(Action<bool> answer) => Raise(() => answer(true));

    private void Confirm()
    {
        if (Finish() is not { } product)
        {
            return;
        }

        var purchase = new StorePurchase(product, $"local-{Guid.NewGuid():N}");
        Raise(() => _listener?.ProcessPurchase(purchase));
    }

    private void Cancel()
    {
        if (Finish() is { } product)
        {
            Raise(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled));
        }
    }

    private StoreProduct? Finish()
    {
        var product = _pending;
        _pending = null;
        _dialog.Root.SetActive(false);
        return product;
    }

    private void Raise(Action raise) => _scheduler.After(this, 0, raise, "store callback");
}
