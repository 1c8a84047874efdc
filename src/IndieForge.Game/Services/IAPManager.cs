using IndieForge.Game.Core.Events;
using IndieForge.Game.Economy;
using IndieForge.Game.Platform;

namespace IndieForge.Game.Services;

/// <summary>
/// The eighteen consumable currency packs: registers them with the store at start-up, starts
/// purchases from the shop buttons, credits completed purchases and gives the shops the
/// store's price texts. Only this flow writes its log lines, for whoever reads the log.
/// </summary>
public sealed class IAPManager : IStoreListener
{
    // Product identifiers; each must match the product registered with the store.
    public string money_10k = "money_10k";
    public string followers_1k = "followers_1k";
    public string money_25k = "money_25k";
    public string followers_5k = "followers_5k";
    public string money_100k = "money_100k";
    public string money_175k = "money_175k";
    public string followers_25k = "followers_25k";
    public string bitcoin_4 = "bitcoin_4";
    public string followers_45k = "followers_45k";
    public string bitcoin_5 = "bitcoin_5";
    public string money_275k = "money_275k";
    public string followers_100k = "followers_100k";
    public string money_400k = "money_400k";
    public string followers_200k = "followers_200k";
    public string bitcoins_10 = "bitcoins_10";
    public string bitcoins_14 = "bitcoins_14";
    public string bitcoins_20 = "bitcoins_20";
    public string bitcoins_25 = "bitcoins_25";

    private readonly IStoreService _store;
    private readonly string _platform;
    private readonly Wallet _wallet;
    private readonly GameEvents _events;
    private readonly Log _log;
    private readonly HashSet<string> _creditedTransactions = new(StringComparer.Ordinal);

    // The store handles belong to this game session: a second session (a restart in the same
    // process) must not find the handles of a store it never initialised.
    private IStoreController? m_StoreController;
    private IStoreExtensions? m_StoreExtensionProvider;

    public IAPManager(IStoreService store, string platform, Wallet wallet, GameEvents events, Log log)
    {
        _store = store;
        _platform = platform;
        _wallet = wallet;
        _events = events;
        _log = log;
    }

    /// <summary>The pack products in the order of registration and of matching, with what each credits.</summary>
    public IReadOnlyList<(string Id, Currency Currency, int Amount)> Packs =>
    [
        (money_10k, Currency.Money, 10000),
        (followers_1k, Currency.Followers, 1000),
        (money_25k, Currency.Money, 25000),
        (followers_5k, Currency.Followers, 5000),
        (money_100k, Currency.Money, 100000),
        (money_175k, Currency.Money, 175000),
        (followers_25k, Currency.Followers, 25000),
        (bitcoin_4, Currency.Bitcoins, 4),
        (followers_45k, Currency.Followers, 45000),
        (bitcoin_5, Currency.Bitcoins, 5),
        (money_275k, Currency.Money, 275000),
        (followers_100k, Currency.Followers, 100000),
        (money_400k, Currency.Money, 400000),
        (followers_200k, Currency.Followers, 200000),
        (bitcoins_10, Currency.Bitcoins, 10),
        (bitcoins_14, Currency.Bitcoins, 14),
        (bitcoins_20, Currency.Bitcoins, 20),
        (bitcoins_25, Currency.Bitcoins, 25),
    ];

    /// <summary>At game start-up: register the products unless the store is already there.</summary>
    public void Start()
    {
        if (m_StoreController is null)
        {
            InitializePurchasing();
        }
    }

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        _store.Initialise(Packs.Select(p => p.Id).ToList(), this);
    }

    public bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public string GetProductPriceFromStore(string id)
    {
        if (m_StoreController?.Products is null)
        {
            return "";
        }

        return m_StoreController.WithId(id)?.LocalizedPriceString ?? "";
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            _log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (StorePlatform.IsApple(_platform))
        {
            _log.Info("RestorePurchases started ...");
            m_StoreExtensionProvider!.RestoreTransactions(result =>
                _log.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }

        _log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + _platform);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        _log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(InitializationFailureReason reason) =>
        _log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var id = purchase.Product.Id;

        // A store may deliver one transaction again (after a crash, say); it is credited once.
        if (_creditedTransactions.Add(purchase.TransactionId))
        {
            var packs = Packs;
            var index = packs.Select(p => p.Id).ToList().IndexOf(id);
            if (index >= 0)
            {
                _log.Info($"ProcessPurchase: PASS. Product: '{id}'");
                Credit(_wallet, packs[index].Currency, packs[index].Amount);
                _events.Raise(new Credited(packs[index].Currency, packs[index].Amount, CreditSource.Store));
            }
            else
            {
                _log.Info($"ProcessPurchase: FAIL. Unrecognized product: '{id}'");
            }
        }

        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        _log.Info($"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
    }

    /// <summary>Starts the purchase of a pack; the store confirms it and calls <see cref="ProcessPurchase"/>.</summary>
    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            _log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.WithId(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            _log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }

        _log.Info($"Purchasing product asychronously: '{product.Id}'");
        m_StoreController.InitiatePurchase(product);
    }

    private static void Credit(Wallet wallet, Currency currency, int amount)
    {
        switch (currency)
        {
            case Currency.Money:
                wallet.Credit(amount);
                break;
            case Currency.Followers:
                wallet.CreditFollowers(amount);
                break;
            case Currency.Bitcoins:
                wallet.CreditBitcoins(amount);
                break;
        }
    }
}

/// <summary>The name of the platform the game runs on, as the store's restore rule asks for it.</summary>
public static class StorePlatform
{
    public static string Current() =>
        OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsIOS() ? "iOS"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsAndroid() ? "Android"
        : "Linux";

    public static bool IsApple(string platform) => platform is "macOS" or "iOS";
}
