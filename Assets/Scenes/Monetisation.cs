using Platform.Services;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// The rewarded ads and the shop: both fronts with their placements and products, their popups, and the
/// stand-ins' own screens (the sponsored-tip ad and the test store's sheet), which stand over everything.
/// </summary>
public static class Monetisation
{
    /// <summary>The tags the game requests; each is a placement of the primary network.</summary>
    public static readonly string[] AdTags = { "life_and_profit_x2", "life_and_education_speedup", "life_and_event",
        "life_and_some_money" };

    /// <summary>
    /// Text keys, not texts; the overlay receives the whole array.
    /// </summary>
    public static readonly string[] TipKeys = { "ad_tip_1", "ad_tip_2", "ad_tip_3", "ad_tip_4", "ad_tip_5", "ad_tip_6" };

    /// <summary>
    /// Each row starts with the product's suffix, which Build and the shop popup join to the
    /// application id. The amounts are ready-made display text, formatted once when this class is
    /// first used, so a later change of number format does not reach them.
    /// </summary>
    private static readonly Popups.ShopRow[] rows =
    {
        new(".5k", "Cash", Theme.Rise, Theme.RiseSoft, "shop_money_1", "shop_grants_money", MyUtilits.FormatSmallMoney(5000)),
        new(".25k", "CashMultiple", Theme.Rise, Theme.RiseSoft, "shop_money_2", "shop_grants_money", MyUtilits.FormatSmallMoney(25000)),
        new(".150k", "Safe", Theme.Rise, Theme.RiseSoft, "shop_money_3", "shop_grants_money", MyUtilits.FormatSmallMoney(150000)),
        new(".batterypack1", "BottleSoda", Theme.Accent, Theme.AccentSoft, "purchase_battery_pack_1_title", "shop_grants_pack_1", "5"),
        new(".batterypack2", "BottleSodaClassic", Theme.Purple, Theme.PurpleSoft, "purchase_battery_pack_2_title", "shop_grants_pack_2",
            "10"),
        new(".batterypack3", "LightningBolt", Theme.Gold, Theme.GoldSoft, "purchase_battery_pack_3_title", "shop_grants_pack_3", "15"),
    };

    public static MonetisationRefs Build(GameObject root, RectTransform popups, GUIManager gui, Button shopButton, GameSceneSetup setup)
    {
        var scene = root.scene;
        var settings = setup.settings;
        string app = settings.applicationId;
        // Both layers are made even when real services are supplied or there is no store, so the
        // returned references to them are always set.
        var overlay = Overlay(scene);
        var sheet = Sheet(scene);
        // The sheet finds a product's name by its full id: the application id followed by ".5k"
        // leads to "shop_money_1". The indexer overwrites, so if two rows shared a suffix the
        // later name would win.
        foreach (var r in rows) sheet.productKeys[app + r.suffix] = r.nameKey;

        var primary = setup.rewardedAds ?? new StandInRewardedAds(scene.Routines, overlay) { loadSeconds = settings.adLoadSeconds,
            noFill = settings.primaryAdsNoFill };
        // The video network has its own no-fill setting, so either network can be made to come up
        // empty while the other still serves; the load time is shared.
        var video = setup.videoAds ?? new StandInVideoAds(scene.Routines, overlay) { loadSeconds = settings.adLoadSeconds,
            noFill = settings.videoAdsNoFill };
        // The manager holds the primary network directly and the video network inside its own
        // wrapper, which also carries the game ids, the placement id and the test mode.
        var ads = new GameObject("Ads", root).AddComponent(new AdsManager
        {
            noAds = settings.noAds,
            onlyVideoNetwork = settings.onlyVideoNetwork,
            sdk = primary,
            videoNetworkReward = new VideoNetworkAds
            {
                adGameIdAndroid = settings.videoAdsGameIdAndroid,
                adGameIdIOS = settings.videoAdsGameIdIOS,
                adPlacementId = settings.videoAdsPlacementId,
                testMode = settings.testMode,
                sdk = video,
            },
        });
        // One placement for each tag, all sharing the manager's primary network. The tag ends both
        // unit ids, so "life_and_event" gives "onelife-android/life_and_event"; renaming a tag
        // therefore renames its ad units as well.
        foreach (var tag in AdTags)
            ads.placements.Add(new RewardedPlacement { tag = tag, adUnitIdAndroid = "onelife-android/" + tag, adUnitIdIOS = "onelife-ios/"
                + tag, sdk = primary });
        // The ad popups are made before the store check below, so they exist in a game without a
        // shop.
        gui.adsPopup = Popups.AdsOffer(popups);
        gui.boostProfitPopup = Popups.BoostProfit(popups);
        overlay.SetDuration(settings.adSeconds);
        // with no store there is no shop at all: no popup, no store front to buy through (the scene hides its button)
        if (!settings.HasStore) return new MonetisationRefs(ads, null, overlay, sheet, shopButton);
        // Prices are keyed by full product id, as the sheet's names are, so the test store can
        // look up either with the same id.
        var prices = new Dictionary<string, string>();
        foreach (var (suffix, price) in settings.shopPrices) prices[app + suffix] = price;
        var purchaser = new GameObject("Purchaser", root).AddComponent(new Purchaser
        {
            applicationId = app,
            services = setup.storeServices ?? new StandInStoreServices(scene.Routines),
            store = setup.store ?? new TestStore(scene.Routines, sheet, prices) { failure = settings.storeInitFailure },
        });
        // The products registered for sale come from the catalogue, while the shop's rows come
        // from the array above. A new product needs its suffix in both, and a price in the
        // settings for the test store.
        foreach (var suffix in Catalog.ShopSuffixes) purchaser.consumables.Add(app + suffix);

        gui.purchasesPopup = Popups.Shop(popups, app, rows);
        // The listener is added only on this path, so without a store the button has no action
        // from here. Build must run once per button, or one click would call the popup twice.
        shopButton.onClick.AddListener(gui.ShowPurchasesPopup);
        return new MonetisationRefs(ads, purchaser, overlay, sheet, shopButton);
    }

    /// <summary>A root of its own, drawn after the game's: nothing of the game can stand above it.</summary>
    private static RectTransform Layer(Scene scene, string name, float dimAlpha)
    {
        // The layer is created in the scene with no parent, so it does not move or hide with the
        // game's root.
        var layer = new GameObject(name, scene: scene);
        layer.AddComponent(new Canvas { sortingOrder = 100 });
        layer.transform.Stretch();
        var dim = layer.AddComponent<Image>();
        // The alpha decides how much of the game shows through: 0.94 for the ad nearly covers it,
        // 0.7 for the store sheet leaves it visible.
        dim.color = Theme.NavyDeep.WithAlpha(dimAlpha);
        // The layer is returned inactive, so its contents are built unseen and it stays hidden
        // until it is activated.
        layer.SetActive(false);
        return layer.transform;
    }

    private static SponsoredTipOverlay Overlay(Scene scene)
    {
        var layer = Layer(scene, "Sponsored tip", 0.94f);
        var chip = Ui.Panel(layer, "Chip", Theme.Gold, 14);
        chip.raycastTarget = false;
        chip.transform.At(left: Theme.Margin, top: 24, width: 150, height: 32);
        Ui.Localized(chip.transform, "Label", "ad_sponsored", Theme.SmallSize, Theme.NavyDeep, bold: true,
            align: TextAnchor.MiddleCenter).transform.Stretch(left: 8, top: 0, right: 8, bottom: 0);
        var close = Ui.Button(layer, "Close", Theme.NavyLight, 22);
        close.transform.TopRight(right: Theme.Margin, top: 18, width: 44, height: 44);
        Ui.Icon(close.transform, "Icon", "Close", Theme.OnDark).transform.Centre(width: 24, height: 24);

        var card = Ui.Card(layer, "Card");
        // The card is centred and moved by 10, while the chip, the close button and the skip hint
        // hang on the layer at fixed distances from its top. Changing the card's height can make
        // it run into them.
        card.transform.Centre(width: Theme.PopupWidth, height: 500, offsetX: 0, offsetY: -10);
        var badge = Ui.IconCircle(card.transform, "Badge", "Lightbulb", Theme.Gold, Theme.GoldSoft, 72);
        // Anchors and pivot at the top centre measure the 28 down from the card's top edge. The
        // badge ends at 28 + 72 = 100, 14 above the title.
        badge.transform.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 28), new(72, 72));
        Ui.Localized(card.transform, "Title", "ad_tip_title", Theme.HeadingSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter)
            .transform.Row(top: 114, height: 32, margin: Theme.PopupPadding);
        var tip = Ui.Label(card.transform, "Tip", "", Theme.AmountSize, Theme.Ink, bold: false, align: TextAnchor.MiddleCenter, wrap: true);
        tip.transform.Row(top: 158, height: 112, left: 32, right: 32);

        // A radius of 56 is half the side of 112, which turns the panel into a circle, and the
        // outline leaves only a band 9 wide. Resizing it means changing the radius here and in the
        // ring.
        var track = Ui.Panel(card.transform, "RingTrack", Theme.Track, 56);
        track.outline = 9;
        track.raycastTarget = false;
        track.transform.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 282), new(112, 112));
        // The ring stretches over the track with the same radius and outline, so its filled part
        // covers the grey band exactly. The radial fill lets it show a share of the full turn.
        var ring = Ui.Panel(track.transform, "Ring", Theme.Accent, 56);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.outline = 9;
        ring.raycastTarget = false;
        ring.transform.Stretch();
        // The number is a child of the track and added after the ring, so it stays centred in the
        // circle wherever the track is placed.
        var count = Ui.Label(track.transform, "Seconds", "", Theme.CountdownSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter);
        count.transform.Stretch();
        Ui.Localized(card.transform, "Hint", "ad_watch_hint", Theme.HintSize, Theme.Muted, bold: false, align: TextAnchor.MiddleCenter,
            wrap: true).transform.Row(top: 408, height: 60, left: 28, right: 28);
        Ui.Localized(layer, "SkipHint", "ad_skip_hint", Theme.SmallSize, Theme.OnDarkMuted, bold: false, align: TextAnchor.MiddleCenter,
            wrap: true).transform.Row(top: 760, height: 44, left: 40, right: 40);

        // The component comes last because it takes the label, ring and button made above; tip and
        // countdown are still empty at this point.
        return layer.gameObject.AddComponent(new SponsoredTipOverlay
        {
            tipText = tip, countdownText = count, ring = ring, closeButton = close, tipKeys = TipKeys,
        });
    }

    private static TestStoreSheet Sheet(Scene scene)
    {
        var layer = Layer(scene, "Test store", 0.7f);
        var card = Ui.Card(layer, "Card");
        card.transform.Centre(width: Theme.PopupWidth, height: 430);
        var badge = Ui.IconCircle(card.transform, "Badge", "StorefrontOutline", Theme.Accent, Theme.AccentSoft, 64);
        badge.transform.Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 24), new(64, 64));
        Ui.Localized(card.transform, "Title", "store_sheet_title", Theme.HeadingSize, Theme.Ink, bold: true, align: TextAnchor.MiddleCenter)
            .transform.Row(top: 100, height: 30, margin: Theme.PopupPadding);
        Ui.Localized(card.transform, "Body", "store_sheet_body", Theme.HintSize, Theme.Muted, bold: false, align: TextAnchor.UpperCenter,
            wrap: true)
            .transform.Row(top: 134, height: 44, margin: Theme.PopupTextInset);
        var product = Ui.Panel(card.transform, "Product", Theme.Background, Theme.RowRadius);
        product.raycastTarget = false;
        product.transform.Row(top: 188, height: 64, margin: Theme.PopupPadding);
        // Name and price start empty, as one sheet serves all products.
        var name = Ui.Label(product.transform, "Name", "", Theme.BodySize, Theme.Ink, bold: true);
        name.transform.Stretch(left: 16, top: 0, right: 120, bottom: 0);
        var price = Ui.Label(product.transform, "Price", "", Theme.TitleSize, Theme.Accent, bold: true, align: TextAnchor.MiddleRight);
        price.transform.Stretch(left: 0, top: 0, right: 16, bottom: 0);
        // Anchoring to the whole right edge with an added height of 0 makes the price as tall as
        // the row; it is 110 wide and ends 16 inside the edge.
        price.transform.Place(new(1, 0), new(1, 1), new(1, 0.5f), new(-16, 0), new(110, 0));
        var buy = Ui.TextButton(card.transform, "Buy", "store_sheet_buy", Theme.Accent, Theme.OnDark, 19, "CreditCardOutline");
        buy.transform.Row(top: 274, height: Theme.ButtonHeight, margin: Theme.PopupPadding);
        var cancel = Ui.TextButton(card.transform, "Cancel", "store_sheet_cancel", Theme.Track, Theme.Ink, 18);
        cancel.transform.Row(top: 344, height: Theme.SecondaryButtonHeight, margin: Theme.PopupPadding);
        // The two buttons get no listeners here, only their references go to the sheet component.
        // The product names are added by Build after this returns.
        return layer.gameObject.AddComponent(new TestStoreSheet { productText = name, priceText = price, buyButton = buy,
            cancelButton = cancel });
    }
}
