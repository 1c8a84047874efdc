using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The store of the desktop game: a local test store that charges nothing. Products and
/// prices come from the settings; a purchase asks the player to confirm in the store's own
/// dialog, which says plainly that nothing is charged. Callbacks reach the game on the next
/// frame, as a real store's would be handed to the game thread. The purchase waiting for the
/// player's answer is kept here; the dialog's presenter shows it whenever <see cref="PendingChanged"/> says.
/// </summary>
public sealed class LocalTestStore : IStoreService, IStoreController, IStoreExtensions
{
    private readonly Scheduler _scheduler;
    private readonly StoreSettings _settings;
    private IStoreListener? _listener;
    private List<StoreProduct>? _products;
    private StoreProduct? _pending;

    public LocalTestStore(Scheduler scheduler, StoreSettings settings)
    {
        _scheduler = scheduler;
        _settings = settings;
    }

    /// <summary>A purchase began waiting for the player's answer, or was answered.</summary>
    public event Action? PendingChanged;

    public IReadOnlyList<StoreProduct>? Products => _products;

    /// <summary>The purchase waiting for the player's answer, or null.</summary>
    public StoreProduct? Pending => _pending;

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
        PendingChanged?.Invoke();
    }

    /// <summary>Consumables leave nothing to restore; the store answers that it looked.</summary>
    public void RestoreTransactions(Action<bool> answer) => Raise(() => answer(true));

    /// <summary>The player confirmed the purchase: the store completes it.</summary>
    public void Confirm()
    {
        if (Finish() is not { } product)
        {
            return;
        }

        var purchase = new StorePurchase(product, $"local-{Guid.NewGuid():N}");
        Raise(() => _listener?.ProcessPurchase(purchase));
    }

    /// <summary>The player cancelled the purchase: the store tells it failed.</summary>
    public void Cancel()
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
        PendingChanged?.Invoke();
        return product;
    }

    private void Raise(Action raise) => _scheduler.After(this, 0, raise, "store callback", Clock.Interface);
}
