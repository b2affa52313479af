using OneLife.Scenes;
using Platform;
using Platform.Localization;
using Platform.UI;

namespace OneLife.App;

/// <summary>Test hook: opens a message or popup at a chosen frame, so that screenshots can show each of them.</summary>
public sealed class ScriptedOpen : Component
{
    public static readonly string[] Names = { "toast", "notice", "level", "rate", "gameover", "tutorial", "debug", "trade", "shop", "ad", "store", "adoffer", "boost" };

    public GameSceneRefs refs = null!;
    public readonly List<(int frame, string what)> opens = new();
    private int frame;

    protected override void Update()
    {
        frame++;
        foreach (var (at, what) in opens) if (at == frame) Open(what);
    }

    private void Open(string what)
    {
        var gui = refs.gui!;
        string T(string key) => LocalizationService.Instance?.Translate(key) ?? key;
        switch (what)
        {
            case "toast": gui.ShowWarningToast(T("warning_no_money_for_education")); break;
            case "notice": gui.ShowNotifyPopup("notify_need_work"); break;
            case "level": gui.ShowNewLevelPopup(refs.batteries.GetBatteryIcon(BatteryType.Work, BatteryMult.V2)); break;
            case "rate": gui.ShowRateGamePopup(); break;
            case "gameover": gui.ShowGameOverPopup("gameover_description"); break;
            case "tutorial": gui.ShowTutorial("tutorial_trade"); break;
            case "debug": refs.shell!.debugMenu.Show(); break;
            // the trading window needs a job, which the career ladder brings: opened directly for a look
            case "trade": refs.trader.Show(); break;
            case "shop": gui.ShowPurchasesPopup(); break;
            case "ad": AdsManager.instance?.ShowRewardedAd("life_and_some_money", () => Debug.Log("Test hook: ad reward granted")); break;
            // the sheet as a purchase opens it, whether or not the store has started
            case "store": refs.shell!.shop.sheet.Ask(new Platform.Services.Product(new(refs.shell!.shop.purchaser.consumables[4], Platform.Services.ProductType.Consumable),
                new(Purchaser.GetPrice(refs.shell.shop.purchaser.consumables[4])), true), _ => { }); break;
            case "adoffer": gui.ShowAdsPopup("ads_request_education", T("speedup_6_months"), () => AdsManager.instance?.ShowRewardedAd("life_and_education_speedup", null)); break;
            case "boost": for (int i = 0; i < 6; i++) gui.ShowBoostProfitPopup(40); break;
        }
        Debug.Log("Test hook opened: " + what);
    }

    internal static (int, string) Parse(string text)
    {
        var p = text.Split(':');
        if (p.Length == 2 && int.TryParse(p[0], out int f) && f > 0 && Names.Contains(p[1])) return (f, p[1]);
        throw new FormatException("--open wants FRAME:WHAT with WHAT one of " + string.Join(", ", Names) + ", got '" + text + "'.");
    }
}
