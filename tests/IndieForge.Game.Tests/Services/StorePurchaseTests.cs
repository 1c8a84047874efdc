/*
 * Exercises IAPManager over LocalTestStore with a simulated scheduler, comparing balances and
 * exact log lines. A purchase runs from Start, through a frame that makes the store ready, to
 * BuyProductID, which leaves a pending product. Confirm or Cancel then settles it, and the outcome
 * reaches the manager on a later frame. Tests therefore advance the simulation between steps, and
 * skipping that would look at balances or logs too early.
 */
using IndieForge.Game.Services;
using IndieForge.Game.Tests.Harness;

namespace IndieForge.Game.Tests.Services;

/// <summary>The packs' purchases on the local test store, without a screen: what is credited and what is logged.</summary>
public sealed class StorePurchaseTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void A_transaction_delivered_twice_is_credited_once()
    {
        var (iap, _) = NewStore("Linux", []);
        var purchase = new StorePurchase(new StoreProduct("followers_200k", "local.followers_200k", true, "$1"), "t-1");
        Assert.Equal(PurchaseProcessingResult.Complete, iap.ProcessPurchase(purchase));
        // A repeated transaction id still answers Complete, so the store can close it, but credits
        // nothing more.
        Assert.Equal(PurchaseProcessingResult.Complete, iap.ProcessPurchase(purchase));
        Assert.Equal(200000f, _sim.Player.followers);
        // A new id for the same product is a new purchase: 200000 + 200000 = 400000. Duplicates
        // are told apart by transaction, not by product.
        iap.ProcessPurchase(purchase with { TransactionId = "t-2" });
        Assert.Equal(400000f, _sim.Player.followers);
    }

    [Fact]
    public void Failure_paths_log_their_messages_and_change_nothing()
    {
        var (iap, store) = NewStore("Android", new Dictionary<string, string> { ["money_10k"] = "$0.99" });
        var before = Balances();

        // Restoring before Start gives the first "Not initialized" line; the same call at the end
        // meets a ready store and fails on the platform instead.
        iap.RestorePurchases();
        iap.Start();
        _sim.Seconds(0.1);
        // Index 1 is money_25k, which this store has no price for, so it is turned down before any
        // purchase begins.
        iap.BuyProductID(Donate(1));
        iap.BuyProductID(Donate(0));
        // The second request for money_10k meets the first still pending. Its refusal arrives on
        // the next frame, which is why both "Purchasing" lines come before it in the log.
        iap.BuyProductID(Donate(0));
        _sim.Seconds(0.1);
        store.Cancel();
        _sim.Seconds(0.1);
        // The capital M makes this an unknown product, as ids are matched by case.
        iap.ProcessPurchase(new StorePurchase(new StoreProduct("Money_10k", "local.Money_10k", true, ""), "t-9"));
        iap.RestorePurchases();

        Assert.Equal(
            [
                "RestorePurchases FAIL. Not initialized.",
                "OnInitialized: PASS",
                "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase",
                "Purchasing product asychronously: 'money_10k'",
                "Purchasing product asychronously: 'money_10k'",
                "OnPurchaseFailed: FAIL. Product: 'local.money_10k', PurchaseFailureReason: ExistingPurchasePending",
                "OnPurchaseFailed: FAIL. Product: 'local.money_10k', PurchaseFailureReason: UserCancelled",
                "ProcessPurchase: FAIL. Unrecognized product: 'Money_10k'",
                "RestorePurchases FAIL. Not supported on this platform. Current = Android",
            ],
            StoreLines());
        Assert.Equal(before, Balances());
        Assert.Null(store.Pending);
        // An id the store does not sell has an empty price, not null.
        Assert.Equal("", iap.GetProductPriceFromStore("money_25k"));
        Assert.Equal("$0.99", iap.GetProductPriceFromStore("money_10k"));
    }

    [Fact]
    public void A_store_with_no_products_fails_to_get_ready_and_every_price_stays_empty()
    {
        // With no prices the store has no products, so initialization fails and a later buy is
        // refused as not initialized.
        var (iap, _) = NewStore("Linux", []);
        iap.Start();
        _sim.Seconds(0.1);
        iap.BuyProductID(Donate(0));
        Assert.False(iap.IsInitialized());
        Assert.Equal("", iap.GetProductPriceFromStore("money_10k"));
        Assert.Equal(["OnInitializeFailed InitializationFailureReason:NoProductsAvailable", "BuyProductID FAIL. Not initialized."], StoreLines());
    }

    [Fact]
    public void Restoring_on_an_apple_platform_asks_the_store_and_logs_its_answer()
    {
        var (iap, _) = NewStore("macOS", new Dictionary<string, string> { ["money_10k"] = "$0.99" });
        iap.Start();
        _sim.Seconds(0.1);
        iap.RestorePurchases();
        // "Started" is logged during the call, and the store's answer comes a frame later.
        _sim.Seconds(0.1);
        Assert.Equal(
            ["OnInitialized: PASS", "RestorePurchases started ...", "RestorePurchases continuing: True. If no further messages, no purchases available to restore."],
            StoreLines());
    }

    [Fact]
    public void A_confirmed_purchase_waits_for_the_answer_and_is_credited_on_the_next_frame()
    {
        var (iap, store) = NewStore("Linux", new Dictionary<string, string> { ["bitcoins_25"] = "$9.49" });
        iap.Start();
        _sim.Seconds(0.1);
        iap.BuyProductID("bitcoins_25");
        Assert.Equal("bitcoins_25", store.Pending?.Id);

        store.Confirm();
        // Confirm clears the pending product at once, yet the credit waits for the next frame,
        // hence the two separate bitcoin checks.
        Assert.Null(store.Pending);
        Assert.Equal(0f, _sim.Player.bitcoins);
        _sim.Seconds(0.1);
        Assert.Equal(25f, _sim.Player.bitcoins);
    }

    [Fact]
    public void A_second_pack_bought_while_one_waits_is_refused_and_the_first_is_the_one_confirmed()
    {
        var (iap, store) = NewStore("Linux", new Dictionary<string, string> { ["money_10k"] = "$0.99", ["bitcoins_25"] = "$9.49" });
        iap.Start();
        _sim.Seconds(0.1);
        var money = _sim.Player.money;
        iap.BuyProductID("bitcoins_25");
        iap.BuyProductID("money_10k");
        // The refused request must not replace the waiting one. Otherwise Confirm would credit
        // money in place of the 25 bitcoins.
        Assert.Equal("bitcoins_25", store.Pending?.Id);
        _sim.Seconds(0.1);
        Assert.Contains("OnPurchaseFailed: FAIL. Product: 'local.money_10k', PurchaseFailureReason: ExistingPurchasePending", StoreLines());

        store.Confirm();
        _sim.Seconds(0.1);
        // Money is compared with its value from before both requests, which shows the refused pack
        // was not paid out.
        Assert.Equal((25f, money), (_sim.Player.bitcoins, _sim.Player.money));
    }

    [Theory]
    [InlineData("iOS", "RestorePurchases started ...")]
    [InlineData("Windows", "RestorePurchases FAIL. Not supported on this platform. Current = Windows")]
    [InlineData("", "RestorePurchases FAIL. Not supported on this platform. Current = ")]
    public void Restoring_asks_the_store_only_on_an_apple_platform(string platform, string said)
    {
        var (iap, _) = NewStore(platform, new Dictionary<string, string> { ["money_10k"] = "$0.99" });
        iap.Start();
        _sim.Seconds(0.1);
        iap.RestorePurchases();
        // Index 0 is "OnInitialized: PASS", so index 1 is the reply to the restore. It is logged
        // during the call, so no frame is needed. An empty platform name is treated as
        // unsupported.
        Assert.Equal(said, StoreLines()[1]);
    }

    [Fact]
    public void The_platform_the_store_is_told_is_the_one_the_game_runs_on()
    {
        var expected = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "macOS";
        Assert.Equal(expected, StorePlatform.Current());
    }

    /// <summary>
    /// Returns both halves: the manager to call and the store to confirm or cancel on. The prices
    /// double as the list of products on sale. Start is left to the caller, so tests can also act
    /// before the store is ready.
    /// </summary>
    private (IAPManager Iap, LocalTestStore Store) NewStore(string platform, Dictionary<string, string> prices)
    {
        var store = new LocalTestStore(_sim.Scheduler, new StoreSettings { prices = prices });
        return (new IAPManager(store, platform, _sim.Wallet, _sim.Events, _sim.Log), store);
    }

    /// <summary>
    /// Takes the id from the game's catalogue; index 0 is money_10k and 1 is money_25k.
    /// </summary>
    private string Donate(int index) => _sim.Catalogue.donateInfo[index].name;

    private (int, float, float) Balances() => (_sim.Player.money, _sim.Player.followers, _sim.Player.bitcoins);

    /// <summary>
    /// Keeps the store's messages in logged order and drops the rest, so exact comparisons do not
    /// depend on other systems' logging. "OnInit" covers both success and failure of
    /// initialization.
    /// </summary>
    private List<string> StoreLines() =>
        _sim.Log.Lines.Select(l => l.Text)
            .Where(t => t.StartsWith("OnInit", StringComparison.Ordinal) || t.StartsWith("BuyProductID", StringComparison.Ordinal)
                || t.StartsWith("Purchasing", StringComparison.Ordinal) || t.StartsWith("ProcessPurchase", StringComparison.Ordinal)
                || t.StartsWith("OnPurchaseFailed", StringComparison.Ordinal) || t.StartsWith("RestorePurchases", StringComparison.Ordinal))
            .ToList();
}
