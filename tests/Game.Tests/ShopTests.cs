/*
 * Tests buying from both ends: the Purchaser against hand-driven doubles for the services and the
 * store, and the shop in the scene with the test store and its sheet. A purchase runs from the
 * shop row to the Purchaser to the store, and comes back as a delivery, which grants, toasts,
 * reports and saves, or as a failure, which is reported alone. The store starts in two steps,
 * services first and then the store itself, and until both are done prices read "NaN" and buying
 * is refused. Purchaser.instance is static and is null in a World without a store.
 */
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests;

/// <summary>The store front, the shop popup and the test store's sheet.</summary>
public class ShopTests
{
    private const string App = "com.onelife.game";

    private sealed class Store
    {
        public readonly FakeStoreServices services = new();
        public readonly FakeStore store = new();

        public Store()
        {
            // Prices are made from the length of the suffix, to differ from those of the test
            // store: ".5k" has 3 characters and costs $3.99, ".150k" has 5 and costs $5.99.
            foreach (var suffix in Catalog.ShopSuffixes) store.prices[App + suffix] = "$" + suffix.Length + ".99";
        }

        /// <summary>
        /// Takes the store through its start in the required order: the product list is handed to
        /// the store once the services are ready, and the store can report success after that. Call
        /// it once per Store, as a completed task source throws when it is set again.
        /// </summary>
        public void Ready(World w)
        {
            services.ready.SetResult();
            w.Run(0.05f); // the routine sees the services ready on a later frame
            store.CompleteInitialization();
        }
    }

    /// <summary>
    /// Builds a World on the doubles, with the tutorial pages out of the way. The store is not
    /// started yet, so a test can look at the state before, add products or make the start fail,
    /// and then call Ready.
    /// </summary>
    private static World WithDoubles(Store s, MemoryStore? memory = null)
    {
        var w = new World(memory, ui: true,
            setup: x => { x.settings.store = GameSettings.TestStore; x.storeServices = s.services; x.store = s.store; });
        w.DismissTutorials();
        return w;
    }

    /// <summary>
    /// Collects the lines logged while act runs. The log event is static, so the listener is taken
    /// off in the finally block even when an assertion inside act throws; otherwise it would go on
    /// collecting in later tests.
    /// </summary>
    private static List<string> Logged(Action act)
    {
        var lines = new List<string>();
        void Listen(string text, string stack, LogType type) => lines.Add(text);
        Debug.LogMessageReceived += Listen;
        try { act(); }
        finally { Debug.LogMessageReceived -= Listen; }
        return lines;
    }

    private static Purchaser Front => Purchaser.instance!;

    [Fact]
    public void A_shop_opened_before_the_store_is_ready_reads_NaN_for_the_run_and_its_buttons_work_once_the_store_is()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        Assert.Equal("production", s.services.environment);
        // No product list has been built, because the services have not reported ready.
        Assert.Null(s.store.builder);
        var log = Logged(() =>
        {
            w.Tap(w.shell.shop.shopButton);
            w.Run(0.6f);
        });
        var rows = w.gui.purchasesPopup!.purchasesParent.GetComponentsInChildren<ShopItem>();
        Assert.Equal(Catalog.ShopSuffixes.Select(x => App + x), rows.Select(r => r.purchaseID));
        Assert.All(rows, r => Assert.Equal("NaN", r.costText.text));
        Assert.Equal("Shop", w.analytics.Names.Last());
        log = Logged(() => w.Tap(rows[0].buyButton));
        Assert.Contains("BuyProductID FAIL. Not initialized.", log);
        // The refusal happens before the store is asked, so the double has recorded no purchase.
        Assert.Empty(s.store.purchases);

        // The steps of Ready are written out here so that the product list can be checked between
        // them.
        s.services.ready.SetResult();
        w.Run(0.05f); // the routine sees the services ready on a later frame
        Assert.Equal(Catalog.ShopSuffixes.Select(x => App + x), s.store.builder!.products.Select(p => p.id));
        Assert.All(s.store.builder.products, p => Assert.Equal(ProductType.Consumable, p.type));
        s.store.CompleteInitialization();
        Assert.Equal("$5.99", Purchaser.GetPrice(App + ".150k"));
        // The row keeps the text it was given when the shop opened, although GetPrice already
        // answers $5.99. Its button looks at the store when tapped, so the same row can buy.
        Assert.Equal("NaN", rows[2].costText.text);
        log = Logged(() => w.Tap(rows[2].buyButton));
        Assert.Contains($"Purchasing product asychronously: '{App}.150k'", log);
        Assert.Equal(new[] { App + ".150k" }, s.store.purchases);
        // The tap reports the plain name; the outcome comes later as a second event ending in "
        // buy".
        Assert.Equal("Purchase_" + App + ".150k", w.analytics.Names.Last());
    }

    /// <summary>
    /// The columns are the suffix, the money, the boosters of strength V1, V2 and V3 given for
    /// every battery type, and the toast. A row grants either money or one strength.
    /// </summary>
    public static TheoryData<string, float, int, int, int, string> Deliveries => new()
    {
        { ".5k", 5000, 0, 0, 0, "+$5K" },
        { ".25k", 25000, 0, 0, 0, "+$25K" },
        { ".150k", 150000, 0, 0, 0, "+$150K" },
        { ".batterypack1", 0, 5, 0, 0, "Starter energy pack" },
        { ".batterypack2", 0, 0, 10, 0, "Big energy pack" },
        { ".batterypack3", 0, 0, 0, 15, "Mega energy pack" },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void A_delivery_grants_its_pack_toasts_it_reports_it_and_is_saved_at_once(
        string suffix, float money, int v1, int v2, int v3, string toast)
    {
        var s = new Store();
        var memory = new MemoryStore();
        using var w = WithDoubles(s, memory);
        s.Ready(w);
        float before = w.data.money;
        var stock = new Dictionary<(BatteryType, BatteryMult), int>();
        // The stock is noted beforehand for each type and strength, since a new game may already
        // hold some; the checks below compare differences.
        foreach (var t in Enum.GetValues<BatteryType>()) foreach (var m in Enum.GetValues<BatteryMult>()) stock[(t, m)] = w.Stock(t, m);
        w.analytics.events.Clear();

        var log = Logged(() => Assert.Equal(PurchaseProcessingResult.Complete, s.store.Deliver(App + suffix)));

        Assert.Contains($"ProcessPurchase: PASS. Product: '{App}{suffix}'", log);
        Assert.Equal(before + money, w.data.money);
        // The pack size counts per type: ".batterypack2" adds 10 of V2 to every type and leaves V1
        // and V3 alone.
        foreach (var t in Enum.GetValues<BatteryType>())
        {
            Assert.Equal(stock[(t, BatteryMult.V1)] + v1, w.Stock(t, BatteryMult.V1));
            Assert.Equal(stock[(t, BatteryMult.V2)] + v2, w.Stock(t, BatteryMult.V2));
            Assert.Equal(stock[(t, BatteryMult.V3)] + v3, w.Stock(t, BatteryMult.V3));
        }
        Assert.Equal(toast, w.gui.warningToast.warningText.text);
        Assert.True(w.gui.warningToast.IsShowing);
        // The order is checked too: the outcome of the product first, then the general event.
        Assert.Equal(new[] { "Purchase_" + App + suffix + " buy", "purchases" }, w.analytics.Names);
        Assert.Equal("purchased", w.analytics.events[0].properties["result"]);

        // on day 0 of a life, which the weekly save would not write for days: a quit now keeps the purchase
        Assert.Equal(before + money, JsonUtility.FromJson<GameData>(memory.GetString("GameData_")).money);
        var saved = JsonUtility.FromJson<BatteryDataSave>(memory.GetString(BatteryManager.SaveKey));
        // One entry stands for the saved stock: it rises by 10 with ".batterypack2", and for the
        // other packs v2 is 0 and it must equal the stock from before.
        Assert.Equal(stock[(BatteryType.Education, BatteryMult.V2)] + v2, saved.GetData(BatteryType.Education, BatteryMult.V2).count);
    }

    [Fact]
    public void A_consumable_outside_the_grant_table_is_accepted_and_reported_but_grants_nothing_an_unknown_one_is_refused()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        // Added before Ready, because the product list is built once the services are ready.
        Front.consumables.Add(App + ".gift");
        s.Ready(w);
        float money = w.data.money;
        int stock = w.TotalStock;
        w.analytics.events.Clear();

        var log = Logged(() => Assert.Equal(PurchaseProcessingResult.Complete, s.store.Deliver(App + ".gift")));
        Assert.Contains($"ProcessPurchase: PASS. Product: '{App}.gift'", log);
        Assert.Equal(new[] { "Purchase_" + App + ".gift buy", "purchases" }, w.analytics.Names);

        w.analytics.events.Clear();
        // Product names are compared with case, so ".5K" is not ".5k". The answer to the store is
        // still Complete; the refusal shows in the log and in the absence of events, money,
        // boosters and toast.
        log = Logged(() => Assert.Equal(PurchaseProcessingResult.Complete, s.store.Deliver(App + ".5K")));
        Assert.Contains($"ProcessPurchase: FAIL. Unrecognized product: '{App}.5K'", log);
        Assert.Empty(w.analytics.events);
        Assert.Equal(money, w.data.money);
        Assert.Equal(stock, w.TotalStock);
        Assert.False(w.gui.warningToast.IsShowing);
    }

    [Fact]
    public void A_cancelled_purchase_reports_not_purchased_and_tells_the_player_nothing()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        s.Ready(w);
        w.analytics.events.Clear();
        s.store.Fail(App + ".25k");
        // One event in total: the general "purchases" event, which follows a delivery, must not
        // come after a failure.
        var e = Assert.Single(w.analytics.events);
        Assert.Equal("Purchase_" + App + ".25k buy", e.name);
        Assert.Equal("not_purchased", e.properties["result"]);
        Assert.False(w.gui.warningToast.IsShowing);
    }

    [Fact]
    public void A_second_store_front_removes_itself_and_the_first_keeps_serving()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        s.Ready(w);
        var first = Front;
        // The copy gets the same services and store, already started, so nothing but the existing
        // instance gives it cause to withdraw.
        var copy = new GameObject("Purchaser copy", w.scene.RootObjects[0])
            .AddComponent(new Purchaser { services = s.services, store = s.store });
        w.Run(0.05f);
        Assert.True(copy.isDestroyed);
        Assert.Same(first, Purchaser.instance);
        Assert.True(first.IsInitialized());
        Front.BuyConsumable(App + ".5k");
        // Exactly one purchase reaches the store, so the copy did not pass on a second one.
        Assert.Equal(new[] { App + ".5k" }, s.store.purchases);
    }

    [Fact]
    public void Failures_to_start_leave_the_store_uninitialised_and_buying_refused()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        // The services fail in place of the SetResult in Ready, so the start stops before a
        // product list is built.
        s.services.ready.SetException(new InvalidOperationException("offline"));
        w.Run(0.05f);
        Assert.Null(s.store.builder);
        Assert.False(Front.IsInitialized());
        Assert.Equal("NaN", Purchaser.GetPrice(App + ".5k"));

        var log = Logged(() =>
        {
            // Called by hand, since the store was never asked to start and cannot report a failure
            // itself.
            Front.OnInitializeFailed(InitializationFailureReason.AppNotKnown);
            Front.RestorePurchases();
        });
        // Compares the whole log, so an extra line or another order fails the test.
        Assert.Equal(
            new[] { "OnInitializeFailed InitializationFailureReason:AppNotKnown", "RestorePurchases FAIL. Not initialized." }, log);
    }

    [Fact]
    public void Restoring_is_not_supported_here_and_says_on_which_platform_a_product_the_store_does_not_list_is_not_bought()
    {
        var s = new Store();
        using var w = WithDoubles(s);
        s.Ready(w);
        // Removed after the start, so the front is initialised and the refusal comes from the
        // missing product, with a message other than "Not initialized."
        s.store.prices.Remove(App + ".25k");
        var log = Logged(() =>
        {
            Front.RestorePurchases();
            Front.BuyProductID(App + ".25k");
        });
        Assert.Equal(new[]
        {
            "RestorePurchases FAIL. Not supported on this platform. Current = " + Application.platform,
            "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase",
        }, log);
        Assert.Empty(s.store.purchases);
    }

    // ---- the stand-in store in the scene: the sheet ------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_through_the_test_store_sheet_delivers_on_buy_and_fails_on_cancel(bool buy)
    {
        using var w = new World(ui: true, setup: s => s.settings.store = GameSettings.TestStore);
        w.DismissTutorials();
        w.Run(0.6f); // services, then the store
        w.Tap(w.shell.shop.shopButton);
        w.Run(0.6f);
        // Row 4, counted from zero, is the second battery pack: three money packs and the first
        // battery pack come before it.
        var row = w.gui.purchasesPopup!.purchasesParent.GetComponentsInChildren<ShopItem>()[4];
        Assert.Equal("$4.99", row.costText.text);
        float money = w.data.money;
        int stock = w.Stock(BatteryType.Work, BatteryMult.V2);
        w.Tap(row.buyButton);

        var sheet = w.shell.shop.sheet;
        Assert.True(sheet.IsShowing);
        Assert.True(w.scene.InBackground);
        Assert.Equal("Big energy pack", sheet.productText.text);
        Assert.Equal("$4.99", sheet.priceText.text);
        int day = w.logic.GetDays();
        // 130 frames of 1/60 s make a little over 2 s in which the day must not advance: the game
        // stands still behind the sheet as it does in the background.
        for (int f = 0; f < 130; f++) w.scene.Tick(1 / 60f);
        Assert.Equal(day, w.logic.GetDays());

        // Tapping the row has already reported an event; clearing leaves the outcome of the sheet.
        w.analytics.events.Clear();
        w.Tap(buy ? sheet.buyButton : sheet.cancelButton);
        Assert.False(sheet.IsShowing);
        Assert.False(w.scene.InBackground);
        Assert.Equal(stock + (buy ? 10 : 0), w.Stock(BatteryType.Work, BatteryMult.V2));
        // The money of the game stays the same in both cases: the price is the store's, and this
        // pack grants boosters.
        Assert.Equal(money, w.data.money);
        Assert.Equal(buy ? "purchased" : "not_purchased", w.analytics.events.First(e => e.name.EndsWith(" buy")).properties["result"]);
        Assert.Equal(buy, w.gui.warningToast.IsShowing);
    }

    [Fact]
    public void A_store_set_to_fail_its_start_logs_the_reason_and_the_shop_shows_NaN()
    {
        List<string> log = new();
        using var w = new World(ui: true, setup: s =>
        {
            s.settings.store = GameSettings.TestStore;
            s.settings.storeInitFailure = InitializationFailureReason.PurchasingUnavailable;
        });
        // The start runs in the frames after construction, so capturing the log from here still
        // catches the failure.
        log = Logged(() => w.Run(0.6f));
        Assert.Contains("OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", log);
        w.gui.ShowPurchasesPopup();
        w.Run(0.1f);
        Assert.All(w.gui.purchasesPopup!.purchasesParent.GetComponentsInChildren<ShopItem>(), r => Assert.Equal("NaN", r.costText.text));
    }
    // ---- no store, no shop ---------------------------------------------------------------------

    private static Platform.UI.Button GetMore(World w) => w.gui.selectBatteryPopup.getMoreButton!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_store_no_way_leads_to_a_shop_and_the_test_store_brings_the_shop_and_its_ways_back(bool testStore)
    {
        using var w = new World(ui: true, setup: s => { if (testStore) s.settings.store = GameSettings.TestStore; });
        w.DismissTutorials();
        w.Run(0.6f); // the store would have started by now
        Assert.Equal(testStore, w.shell.shop.shopButton.gameObject.activeInHierarchy);
        Assert.Equal(testStore, w.gui.HasShop);
        Assert.Equal(testStore, Purchaser.instance != null);
        // A missing Purchaser makes the left side null, and comparing with true turns that into
        // false, so one line serves both cases.
        Assert.Equal(testStore, Purchaser.instance?.IsInitialized() == true);
        // the pause button takes the shop's place beside the settings, the speed control beside it
        float gap = w.shell.settingsButton.transform.worldRect.x - w.shell.pauseButton.transform.worldRect.xMax;
        // With the shop button between them, pause and settings stand 60 apart; without it pause
        // moves up and leaves a gap of 10.
        Assert.Equal(testStore ? 60 : 10, gap);
        Assert.Equal(10, w.shell.pauseButton.transform.worldRect.x - w.shell.speed.button.transform.worldRect.xMax);

        w.gui.ShowSelectBatteryPopup(BatteryType.Work);
        w.Run(0.6f);
        Assert.Equal(testStore, GetMore(w).gameObject.activeInHierarchy);
        // Called directly, since the button is hidden without a store. The popup then stays open,
        // while with a store it closes to make way for the shop.
        w.gui.selectBatteryPopup.BuyClick();
        w.Run(0.3f);
        Assert.Equal(!testStore, w.gui.selectBatteryPopup.gameObject.activeSelf);
        // The popup that stayed open is removed at once, so that it is not in the way of the next
        // request.
        if (!testStore) w.gui.selectBatteryPopup.CloseNow();

        // With a store BuyClick may already have reported the shop; clearing ties the "Shop" event
        // below to ShowPurchasesPopup.
        w.analytics.events.Clear();
        w.gui.ShowPurchasesPopup();
        w.Run(0.3f);
        Assert.Equal(testStore, w.gui.purchasesPopup?.gameObject.activeSelf == true);
        Assert.Equal(testStore, w.analytics.Names.Contains("Shop"));
        // The search includes inactive objects: without a store there must not be even a hidden
        // shop popup in the scene.
        Assert.Equal(testStore, w.scene.FindObjectOfType<PurchasesPopup>(includeInactive: true) != null);
    }
}
