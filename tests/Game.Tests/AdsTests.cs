/*
 * Drives the rewarded-ad front inside a whole game world and checks who serves a request, when the
 * reward is paid and which analytics events follow. WithDoubles puts in fakes whose fill and
 * ending a test sets and whose calls it reads back; WithStandIns keeps the scene's own networks,
 * which show the sponsored tip as an overlay. The world must be built first, since the front is
 * reached through a static instance. With the fakes a request is settled when the call returns,
 * while the overlay needs thirty seconds of ticks to pay.
 */
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.Services;

namespace Game.Tests;

/// <summary>The rewarded-ad front with both networks, its two offer popups and the sponsored-tip overlay.</summary>
public class AdsTests
{
    private const string Placement = "Rewarded_Android";

    /// <summary>
    /// Made before the world, so that a test can set fill and ending ahead of the first load and
    /// still read the recorded calls afterwards.
    /// </summary>
    private sealed class Networks
    {
        public readonly FakeRewardedAds primary = new();
        public readonly FakeVideoAds video = new();
    }

    /// <summary>
    /// The caller's settings are applied during setup, after the fakes are in place. RunUpdate is
    /// called by hand, and a test that needs the state before the first loads has to build its
    /// World itself.
    /// </summary>
    private static World WithDoubles(Networks n, Action<GameSettings>? settings = null)
    {
        var w = new World(ui: true, setup: s =>
        {
            s.rewardedAds = n.primary;
            s.videoAds = n.video;
            settings?.Invoke(s.settings);
        });
        n.primary.RunUpdate(); // the frame after the primary's initialisation: its placements load
        w.DismissTutorials();
        return w;
    }

    private static World WithStandIns(Action<GameSettings>? settings = null)
    {
        var w = new World(ui: true, setup: s =>
        {
            // Set before the caller's own settings, which may override it. At 0.2 s a load fits
            // well inside the half second run below.
            s.settings.adLoadSeconds = 0.2f;
            settings?.Invoke(s.settings);
        });
        w.DismissTutorials();
        w.Run(0.5f); // both networks initialise and fill
        return w;
    }

    /// <summary>
    /// Flattens each event to name and status in the order logged, for example "ads_life_and_event
    /// start", so one comparison checks names, statuses, order and the absence of extra ad events.
    /// </summary>
    private static List<string> AdEvents(World w) =>
        w.analytics.events.Where(e => e.name.StartsWith("ads_")).Select(e => e.name + " " + e.properties["status"]).ToList();

    /// <summary>
    /// Looks the instance up at each use instead of keeping it, because each test builds a new
    /// world with its own front.
    /// </summary>
    private static AdsManager Ads => AdsManager.instance!;

    [Fact]
    public void Without_ads_every_tag_is_rewarded_at_once_and_no_network_starts()
    {
        var n = new Networks();
        using var w = WithDoubles(n, s => s.noAds = true);
        var granted = new List<string>();
        foreach (var tag in Monetisation.AdTags) Ads.ShowRewardedAd(tag, () => granted.Add(tag));
        // No frame has run since the requests, so each reward was paid inside its own call, and in
        // the order of the tags.
        Assert.Equal(Monetisation.AdTags, granted);
        Assert.Empty(AdEvents(w));
        Assert.False(n.primary.initialized);
        Assert.Null(n.video.gameId);
        Assert.Empty(n.primary.loads);
    }

    /// <summary>
    /// The outcomes of a request: one of the networks shows its ad, the toast reports that none is
    /// ready, or an unknown tag is dropped without ad, event or toast.
    /// </summary>
    public enum Served { Primary, Second, Toast, Dropped }

    /// <summary>
    /// With onlyVideoNetwork the primary is passed over even when it could fill, so the row true,
    /// false, true ends in the toast. An unknown tag is dropped although the second network has an
    /// ad: the tag is checked before any network is chosen.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "life_and_event", Served.Primary)]
    [InlineData(false, true, false, "life_and_event", Served.Second)]
    [InlineData(true, true, true, "life_and_event", Served.Second)]
    [InlineData(true, true, true, "no_such_tag", Served.Dropped)]
    [InlineData(true, true, false, "no_such_tag", Served.Dropped)]
    [InlineData(true, false, true, "life_and_some_money", Served.Toast)]
    [InlineData(false, false, false, "life_and_some_money", Served.Toast)]
    public void A_request_is_served_by_the_primary_then_the_second_network_else_the_toast_tells(bool primaryFills, bool secondFills,
        bool onlyVideoNetwork, string tag, Served served)
    {
        var n = new Networks();
        n.primary.fill = primaryFills;
        n.video.fill = secondFills;
        using var w = WithDoubles(n, s => s.onlyVideoNetwork = onlyVideoNetwork);
        int rewards = 0;
        Ads.ShowRewardedAd(tag, () => rewards++);

        Assert.Equal(served is Served.Primary or Served.Second ? 1 : 0, rewards);
        Assert.Equal(served == Served.Primary ? 1 : 0, n.primary.shows);
        Assert.Equal(served == Served.Second ? new[] { Placement } : Array.Empty<string>(), n.video.shows);
        // The primary's events carry the requested tag, the second network's carry its placement
        // whatever the tag was. Each is paired with an ads_total event, so a view that is watched
        // to its end logs four.
        string name = served == Served.Primary ? "ads_" + tag : "ads_" + Placement;
        var expected = served is Served.Primary or Served.Second
            ? new[] { name + " start", "ads_total start", name + " finished", "ads_total finished" }
            : Array.Empty<string>();
        Assert.Equal(expected, AdEvents(w));
        Assert.Equal(served == Served.Toast, w.gui.warningToast.IsShowing);
        if (served == Served.Toast) Assert.Equal("No ad is ready yet. Try again in a moment.", w.gui.warningToast.warningText.text);
    }

    [Fact]
    public void A_skipped_second_network_view_grants_nothing_and_keeps_its_ad_a_completed_one_loads_the_next()
    {
        var n = new Networks();
        n.primary.fill = false;
        n.video.ending = ShowCompletionState.SKIPPED;
        using var w = WithDoubles(n);
        int rewards = 0;
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.Equal(0, rewards);
        // A skipped view is logged as started but never as finished, which is how the analytics
        // tell the two apart.
        Assert.Equal(new[] { "ads_" + Placement + " start", "ads_total start" }, AdEvents(w));
        Assert.True(Ads.videoNetworkReward.isReady);
        // Still the one load from the start: the skip did not use up the ad, so the next request
        // can show it without loading again.
        Assert.Single(n.video.loads);

        n.video.ending = ShowCompletionState.COMPLETED;
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.Equal(1, rewards);
        Assert.Equal(2, n.video.loads.Count);
    }

    [Fact]
    public void The_primary_loads_on_the_update_after_its_initialisation_reloads_after_every_show_and_never_retries_a_failed_load()
    {
        var n = new Networks();
        // Built without WithDoubles, whose RunUpdate would hide the moment between initialisation
        // and the first loads.
        using var w = new World(ui: true, setup: s => { s.rewardedAds = n.primary; s.videoAds = n.video; });
        Assert.True(n.primary.initialized);
        Assert.True(n.primary.pauseOnBackground);
        Assert.Equal(("5500381", true), (n.video.gameId, n.video.testMode));
        Assert.Empty(n.primary.loads);
        n.primary.RunUpdate();
        Assert.Equal(Monetisation.AdTags.Select(t => "onelife-android/" + t), n.primary.loads);
        Assert.All(Ads.placements, p => Assert.Equal(p.adUnitIdAndroid, p.adUnitId));

        n.primary.watchToEnd = false;
        Ads.ShowRewardedAd("life_and_event", () => { });
        // The four tags loaded at the start plus one reload. The view was not watched to its end,
        // so the reload follows the show and not the reward.
        Assert.Equal(5, n.primary.loads.Count);
        Assert.Equal("onelife-android/life_and_event", n.primary.loads[^1]);

        // The ad loaded by the previous show is still there and is shown now; only the reload
        // after it fails. That attempt is counted as the sixth load, and the next request finds
        // nothing and starts no seventh.
        n.primary.fill = false;
        n.primary.watchToEnd = true;
        Ads.ShowRewardedAd("life_and_event", () => { });
        Assert.Equal(6, n.primary.loads.Count);
        Ads.ShowRewardedAd("life_and_event", () => { }); // the failed load left nothing: the second network serves
        Assert.Equal(6, n.primary.loads.Count);
        Assert.Single(n.video.shows);
    }

    /// <summary>
    /// A loss on the sixth settlement uses up that turn: the offer is not carried over to the
    /// seventh but waits for the twelfth.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 12)]
    public void The_profit_offer_comes_on_every_sixth_settlement_with_a_gain(bool lossOnTheSixth, int firstOffer)
    {
        using var w = WithDoubles(new Networks());
        var popup = w.gui.boostProfitPopup;
        var offered = new List<int>();
        for (int i = 1; i <= 12; i++)
        {
            w.gui.ShowBoostProfitPopup(i == 6 && lossOnTheSixth ? -25 : 40);
            if (!popup.gameObject.activeSelf) continue;
            offered.Add(i);
            // Closed at once, so that an active popup in a later round can only be a new offer.
            popup.CloseNow();
        }
        Assert.Equal(firstOffer == 6 ? new[] { 6, 12 } : new[] { 12 }, offered);
    }

    [Fact]
    public void Watching_the_offered_ad_for_a_result_of_40_pays_40_more_and_toasts_the_doubled_80()
    {
        using var w = WithDoubles(new Networks());
        for (int i = 0; i < 6; i++) w.gui.ShowBoostProfitPopup(40);
        var popup = w.gui.boostProfitPopup;
        Assert.Equal("$40", popup.profitText.text);
        w.Run(0.6f);
        // Read after the wait and just before the tap, so only what the tap changes is compared.
        float money = w.data.money, trades = w.data.tradeBalance;
        w.Tap(popup.confirmButton!);
        Assert.Equal(money + 40, w.data.money);
        Assert.Equal(trades + 40, w.data.tradeBalance);
        // The toast adds the 40 already earned by the trade to the 40 paid for the ad, though only
        // the second 40 moves the balances here.
        Assert.Equal("+$80", w.gui.warningToast.warningText.text);
        w.Run(0.2f);
        Assert.False(popup.gameObject.activeSelf);

        // dismissed, the next offer pays nothing
        for (int i = 0; i < 6; i++) w.gui.ShowBoostProfitPopup(40);
        w.Run(0.6f);
        w.Tap(popup.closeButton!);
        w.Run(0.2f);
        Assert.Equal(money + 40, w.data.money);
    }

    [Fact]
    public void A_trade_result_paid_again_for_an_ad_counts_in_both_weekly_trading_properties()
    {
        using var w = WithDoubles(new Networks());
        w.logic.AddTradeBalanceValue(25); // a settled trade of its own
        for (int i = 0; i < 6; i++) w.gui.ShowBoostProfitPopup(40);
        w.Run(0.6f);
        w.Tap(w.gui.boostProfitPopup.confirmButton!);
        // Marks where the earlier reports end. Single then also proves that the seven days bring
        // exactly one weekly report.
        int settlements = w.analytics.userProperties.Count;
        w.Days(7);
        var week = w.analytics.userProperties.Skip(settlements).Single();
        // 25 from the settled trade plus 40 from the ad make 65, while the bonus property holds
        // the 40 alone. The values are boxed longs, so the expected numbers must be longs as well.
        Assert.Equal(65L, week["trades_money"]);
        Assert.Equal(40L, week["trades_money_bonus"]);
    }

    [Fact]
    public void The_ad_offer_shows_the_translated_offer_and_the_value_as_given_and_only_its_confirm_runs_the_action()
    {
        using var w = WithDoubles(new Networks());
        int runs = 0;
        // The first argument is a translation key, looked up for the text; the second is shown
        // unchanged. The popup is shared by all such offers, so the second call below must replace
        // the first one's action.
        w.gui.ShowAdsPopup("ads_request_education", "6 months", () => runs++);
        var popup = w.gui.adsPopup;
        Assert.Equal("Watch a short ad and your course moves ahead by", popup._infoText.text);
        Assert.Equal("6 months", popup._valueText.text);
        w.Run(0.6f);
        w.Tap(popup.closeButton!);
        w.Run(0.2f);
        Assert.Equal(0, runs);
        Assert.False(popup.gameObject.activeSelf);

        w.gui.ShowAdsPopup("ads_reqest_money", "$500", () => runs++);
        w.Run(0.6f);
        w.Tap(popup.confirmButton!);
        // No frame has passed since the tap: the action runs with the tap itself, while the popup
        // is still closing.
        Assert.Equal(1, runs);
        Assert.True(popup.isClosing);
    }

    /// <summary>
    /// Covers both popups, each with ads on and off. Without ads the reward comes at once and no
    /// network is there to hold back a second request, so the popup itself must ignore the second
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_second_tap_on_an_offers_confirm_while_it_closes_asks_for_nothing_more(bool profitOffer, bool noAds)
    {
        var n = new Networks();
        using var w = WithDoubles(n, s => s.noAds = noAds);
        float money = w.data.money;
        int runs = 0;
        PopupController popup;
        if (profitOffer)
        {
            for (int i = 0; i < 6; i++) w.gui.ShowBoostProfitPopup(40);
            popup = w.gui.boostProfitPopup;
        }
        else
        {
            w.gui.ShowAdsPopup("ads_reqest_money", "$500", () => Ads.ShowRewardedAd("life_and_some_money", () => runs++));
            popup = w.gui.adsPopup;
        }
        w.Run(0.6f);
        w.Tap(popup.confirmButton!);
        // One frame starts the closing but does not finish it, so the button is still there to be
        // tapped.
        w.scene.Tick(1 / 60f);
        w.Tap(popup.confirmButton!); // a double click: the window is still shrinking
        w.Run(0.2f);

        Assert.False(popup.gameObject.activeSelf);
        // The profit offer pays its 40 itself. The other popup only runs the action it was given,
        // which here counts runs and leaves the money alone.
        Assert.Equal(profitOffer ? money + 40 : money, w.data.money);
        Assert.Equal(profitOffer ? 0 : 1, runs);
        // Without ads the reward is still granted once, but no network shows anything.
        Assert.Equal(noAds ? 0 : 1, n.primary.shows);
    }

    [Fact]
    public void A_second_ad_front_removes_itself_and_the_first_keeps_serving()
    {
        var n = new Networks();
        using var w = WithDoubles(n);
        var first = Ads;
        // The copy gets the same network as the first front. On its way out it must neither take
        // over the static instance nor clear it, or the request below would reach no front.
        var copy = new GameObject("Ads copy", w.scene.RootObjects[0]).AddComponent(new AdsManager { sdk = n.primary });
        w.Run(0.05f);
        Assert.True(copy.isDestroyed);
        Assert.Same(first, AdsManager.instance);
        int rewards = 0;
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.Equal(1, rewards);
    }

    // ---- the stand-ins in the scene: the overlay --------------------------------------------

    [Fact]
    public void The_sponsored_tip_puts_the_game_in_the_background_counts_down_and_waiting_it_out_is_the_reward()
    {
        using var w = WithStandIns();
        var overlay = w.shell.shop.overlay;
        // Earlier events may bear this name too, so later counts are taken relative to this one.
        int hides = w.analytics.Names.Count(x => x == "Hide");
        int rewards = 0, day = w.logic.GetDays();
        Ads.ShowRewardedAd("life_and_some_money", () => rewards++);
        Assert.True(overlay.IsShowing);
        Assert.True(w.scene.InBackground);
        Assert.Equal(hides + 1, w.analytics.Names.Count(x => x == "Hide"));
        Assert.Contains(overlay.tipText.text,
            Monetisation.TipKeys.Select(k => Platform.Localization.LocalizationService.Instance!.Translate(k)));

        // as long as a real ad: the shipped settings' 30 s
        Assert.Equal(30f, overlay.Duration);
        var shown = new List<string>();
        // 1797 frames make 29.95 s, three frames short of the end. The 0.05 s left is about 0.0017
        // of the ring, inside the range checked below.
        for (int f = 0; f < 60 * 30 - 3; f++)
        {
            w.scene.Tick(1 / 60f); // the day clock would pass 29 days in this time
            // Notes the text only when it changes. The list must then be 30 down to 1, which shows
            // that the seconds are rounded up and that 0 is not shown before the end.
            if (shown.Count == 0 || shown[^1] != overlay.countdownText.text) shown.Add(overlay.countdownText.text);
        }
        Assert.Equal(Enumerable.Range(1, 30).Reverse().Select(n => n.ToString()), shown);
        Assert.Equal(day, w.logic.GetDays());
        Assert.Equal(0, rewards);
        Assert.InRange(overlay.ring.fillAmount, 0.0001f, 0.003f);

        w.scene.Tick(1 / 60f);
        w.scene.Tick(1 / 60f);
        w.scene.Tick(1 / 60f);
        // Three ticks complete the 1800 frames; one more leaves room for rounding in the summed
        // 1/60 steps.
        w.scene.Tick(1 / 60f);
        Assert.Equal(1, rewards);
        Assert.False(overlay.IsShowing);
        Assert.False(w.scene.InBackground);
        // The event is logged on the way back as well as on the way out, so one view adds two.
        Assert.Equal(hides + 2, w.analytics.Names.Count(x => x == "Hide"));
        Assert.Equal(new[] { "ads_life_and_some_money start", "ads_total start", "ads_life_and_some_money finished", "ads_total finished" },
            AdEvents(w));
        w.Ticks(2);
        // The day clock goes on from the day on which the tip stopped it.
        Assert.Equal(day + 2, w.logic.GetDays());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Closing_the_tip_early_by_its_control_or_Esc_is_a_skip_on_either_network(bool primaryFails, bool esc)
    {
        using var w = WithStandIns(s => s.primaryAdsNoFill = primaryFails);
        var overlay = w.shell.shop.overlay;
        int rewards = 0;
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.True(overlay.IsShowing, "the second network serves when the primary has no fill");
        // a second before its end is still a skip
        for (int f = 0; f < 60 * 29; f++) w.scene.Tick(1 / 60f);
        Assert.True(overlay.IsShowing);
        if (esc)
        {
            // The press is seen by the one tick that follows. Input is static, so the key is
            // released again and does not stay down for later frames.
            Input.PressKey(KeyCode.Escape);
            w.scene.Tick(1 / 60f);
            Input.BeginFrame();
            Input.ReleaseKey(KeyCode.Escape);
        }
        else w.Tap(overlay.closeButton);
        Assert.False(overlay.IsShowing);
        Assert.False(w.scene.InBackground);
        Assert.Equal(0, rewards);
        // The name in the events shows which network served: the placement stands for the second
        // one, the tag for the primary.
        string name = primaryFails ? "ads_" + Placement : "ads_life_and_event";
        Assert.Equal(new[] { name + " start", "ads_total start" }, AdEvents(w));
        // a skip keeps the second network's ad; the primary loads a fresh one after every show
        w.Run(0.5f);
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.True(overlay.IsShowing);
    }

    [Fact]
    public void With_both_networks_failing_to_fill_the_toast_says_no_ad_is_ready()
    {
        using var w = WithStandIns(s => { s.primaryAdsNoFill = true; s.videoAdsNoFill = true; });
        int rewards = 0;
        Ads.ShowRewardedAd("life_and_some_money", () => rewards++);
        Assert.False(w.shell.shop.overlay.IsShowing);
        Assert.Equal(0, rewards);
        Assert.Equal("No ad is ready yet. Try again in a moment.", w.gui.warningToast.warningText.text);
    }

    [Fact]
    public void An_ad_asked_for_while_the_store_sheet_is_up_ends_unwatched_and_leaves_the_sheet_in_charge()
    {
        using var w = WithStandIns();
        var sheet = w.shell.shop.sheet;
        // Stays null until the sheet answers, which keeps "not asked yet" apart from a refusal.
        bool? bought = null;
        sheet.Ask(new Product(new ProductDefinition("p", ProductType.Consumable), new ProductMetadata("$1"), true), b => bought = b);
        int rewards = 0;
        Ads.ShowRewardedAd("life_and_event", () => rewards++);
        Assert.False(w.shell.shop.overlay.IsShowing);
        Assert.Equal(0, rewards);
        // The sheet holds the scene's single overlay place, so the ad gives way without a reward
        // and must not clear that place as it ends.
        Assert.Same(sheet.gameObject, w.scene.Overlay);
        w.Tap(sheet.buyButton);
        Assert.True(bought);
        // Answering the sheet is enough to bring the game back, so the ad that never showed left
        // no pause of its own behind.
        Assert.False(w.scene.InBackground);
    }
}
