using OneLife.Scenes;
using Platform;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife.App;

/// <summary>Test hook: opens a message or popup at a chosen frame, so that screenshots can show each of them.</summary>
public sealed class ScriptedOpen : Component
{
    public static readonly string[] Names = { "toast", "notice", "level", "rate", "gameover", "milestones", "lives", "keptlife", "import",
        "milestone", "tutorial", "debug", "trade", "shop", "ad", "store", "adoffer", "boost", "health", "happy", "event",
        "job", "course", "house", "booster", "money", "midlife", "palette", "breakdown", "settings", "settings-end", "settings-half",
        "pause", "savefailed", "drawfault", "hang",
        "banner" };

    public GameSceneRefs refs = null!;
    public readonly List<(int frame, string what)> opens = new();

    /// <summary>Called at every window frame, as the scripted clicks and keys count them.</summary>
    public void AtFrame(int frame)
    {
        foreach (var (at, what) in opens) if (at == frame) Open(what);
    }

    private void Open(string what)
    {
        var gui = refs.gui!;
        switch (what)
        {
            case "toast": gui.ShowWarningToast(T("warning_no_money_for_education")); break;
            case "notice": gui.ShowNotifyPopup("notify_need_work"); break;
            case "savefailed": gui.ShowSaveFailureNotice("No space left on device"); break;
            case "hang": StandStill(); break;
            case "drawfault": Ui.Node(refs.shell!.info.window.GetComponent<RectTransform>()!, "Draw fault").AddComponent(new DrawFault());
                break;
            case "level": gui.ShowNewLevelPopup(refs.batteries.GetBatteryIcon(BatteryType.Work, BatteryMult.V2)); break;
            case "rate": gui.ShowRateGamePopup(); break;
            case "gameover": gui.ShowGameOverPopup("gameover_description"); break;
            case "milestones": gui.ShowMilestonesPopup(); break;
            case "lives": gui.ShowLivesPopup(); break;
            // the newest life of the hall, opened from its page as a tap on its row would
            case "keptlife": gui.ShowLivesPopup(); if (LifeHall.List() is { Count: > 0 } kept) gui.ShowKeptLife(kept[0]); break;
            case "import": gui.ShowImportPopup(); break;
            // the toast of the catalogue's first milestone, whether or not it was reached
            case "milestone": if (refs.logic.milestones is { milestones.Count: > 0 } ms) gui.ShowMilestoneToast(ms.milestones[0]); break;
            case "tutorial": gui.ShowTutorial("tutorial_trade"); break;
            case "debug": refs.shell!.debugMenu.Show(); break;
            // the trading window needs a job, which the career ladder brings: opened directly for a look
            case "trade": refs.trader.Show(); break;
            case "health": gui.ShowHealthPopup(); break;
            case "happy": gui.ShowHappyPopup(); break;
            // an event as the clock offers it, priced from a balance that shows the thousands
            case "event":
                refs.logic.gameObject.scene.FindObjectOfType<EventPopup>(includeInactive: true)
                    ?.SetData(MathF.Max(refs.logic.GetMoney(), 45000f) / 30f);
                break;
            case "palette": PaletteSetting.colourBlind = !PaletteSetting.colourBlind; break;
            // what holding the trade texts shows, without a held pointer
            case "breakdown": refs.trader.ShowBreakdown(); break;
            // a settled result's banner, as after a sale
            case "banner": refs.trader.tradeNotification?.SetData(1234.5f, 1); break;
            case "shop": gui.ShowPurchasesPopup(); break;
            case "ad": AdsManager.instance?.ShowRewardedAd("life_and_some_money", () => Debug.Log("Test hook: ad reward granted")); break;
            // the sheet as a purchase opens it, whether or not the store has started; without a store there is none
            case "store" when refs.shell!.shop.purchaser is { } front:
                refs.shell.shop.sheet.Ask(new Platform.Services.Product(new(front.consumables[4], Platform.Services.ProductType.Consumable),
                    new(Purchaser.GetPrice(front.consumables[4])), true), _ => { });
                break;
            case "adoffer": gui.ShowAdsPopup("ads_request_education", T("speedup_6_months"),
                () => AdsManager.instance?.ShowRewardedAd("life_and_education_speedup", null)); break;
            case "boost": for (int i = 0; i < 6; i++) gui.ShowBoostProfitPopup(40); break;
            // the ladders' popups: a job with all three requirements, a course above the first, an item standing on another
            case "job": refs.work.ShowItemPopup(refs.work.items.Find(j => j.needEducation != null && j.needHouseItem != null)
                ?? refs.work.items[0]); break;
            case "course": refs.education.ShowItemPopup(refs.education.items[Math.Min(1, refs.education.items.Count - 1)]); break;
            case "house": refs.house.ShowItemPopup(refs.house.items.Find(h => h.dependsOn != null) ?? refs.house.items[0]); break;
            case "booster": gui.ShowSelectBatteryPopup(BatteryType.Work); break;
            case "money": refs.shell!.info.AddSomeAdsMoneyClick(); break;
            // a life some years in: every kind of row state, bought items and an active booster, for a look
            case "midlife": MidLife(); break;
            case "settings": gui.ShowSetting(); break;
            // the end of its scrolling sections, where the credits are; or halfway, as a turn of the wheel leaves it
            case "settings-end" or "settings-half":
                gui.ShowSetting();
                // the popup may be closed by then (a scripted Esc): nothing to scroll
                gameObject.scene.Routines.WaitSeconds(0.6f, () =>
                {
                    if (gui.popupsParent.GetComponentsInChildren<Platform.UI.ScrollRect>().LastOrDefault() is not { } list) return;
                    list.verticalNormalizedPosition = what == "settings-end" ? 1 : 0.5f;
                    if (what == "settings-half") list.OnScroll(0);
                });
                break;
            case "pause": refs.shell!.pause.Pause(); break;
        }
        Debug.Log("Test hook opened: " + what);
    }

    /// <summary>A frame that never ends, as a fault that loops forever would leave it.</summary>
    private static void StandStill()
    {
        Debug.LogError("Test hook: this frame never ends");
        while (true) Thread.Sleep(50);
    }

    private void MidLife()
    {
        var logic = refs.logic;
        logic.AddMoney(20000);
        for (int j = 0; j <= Math.Min(4, refs.work.items.Count - 1); j++) logic.StartWork(j);
        logic.data.currentWorkDaysPassed = 200;
        for (int c = 0; c <= Math.Min(3, refs.education.items.Count - 1); c++) logic.StartEducation(c);
        logic.data.currentEducationDaysPassed = 100;
        logic.data.daysPassed = 1500;
        for (int h = 0; h < Math.Min(8, refs.house.items.Count); h++) logic.AddHouseItem(refs.house.items[h]);
        var work = refs.batteries.Find(BatteryType.Work, BatteryMult.V2);
        if (work != null) { work.data.count++; logic.ActivateBattery(work); }
        refs.gui!.CloseAllPopups(); // the rating request that the fifth purchase brings
        refs.gui.ShowInfo();
    }

    internal static (int, string) Parse(string text)
    {
        var p = text.Split(':');
        if (p.Length == 2 && int.TryParse(p[0], out int f) && f > 0 && Names.Contains(p[1])) return (f, p[1]);
        throw new FormatException("--open wants FRAME:WHAT with WHAT one of " + string.Join(", ", Names) + ", got '" + text + "'.");
    }
}
