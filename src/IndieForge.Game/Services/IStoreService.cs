namespace IndieForge.Game.Services;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    UserCancelled,
    Unknown,
}

/// <summary>How a processed purchase is answered: complete means delivered, never again.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(string Id, string StoreSpecificId, bool AvailableToPurchase, string LocalizedPriceString);

/// <summary>One completed purchase; the store names each transaction once.</summary>
public readonly record struct StorePurchase(StoreProduct Product, string TransactionId);

/// <summary>What the store calls back, always on the game thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

/// <summary>The store handle: the product collection and the purchases.</summary>
public interface IStoreController
{
    /// <summary>The products, or null while the store has no collection yet.</summary>
    IReadOnlyList<StoreProduct>? Products { get; }

    StoreProduct? WithId(string id);

    void InitiatePurchase(StoreProduct product);
}

/// <summary>The handle for platform extensions: restoring earlier purchases, where the platform has it.</summary>
public interface IStoreExtensions
{
    void RestoreTransactions(Action<bool> answer);
}

/// <summary>An in-app purchase service for consumable products.</summary>
public interface IStoreService
{
    void Initialise(IReadOnlyList<string> consumableProductIds, IStoreListener listener);
}
