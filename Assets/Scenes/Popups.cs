using System.Numerics;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The popups of the interface shell, the warning toast, each over a dimmed backdrop, centred.</summary>
public static class Popups
{
    private const float Width = 452;

    /// <summary>A popup's backdrop (its own object, inactive until shown) and its window card.</summary>
    private static T Frame<T>(RectTransform parent, string name, float height, out RectTransform window) where T : PopupController, new()
    {
        var root = Ui.Panel(parent, name, Theme.Backdrop);
        root.transform.Stretch();
        var card = Ui.Card(root.transform, "Window");
        card.transform.Centre(Width, height);
        var popup = root.gameObject.AddComponent<T>();
        popup.window = card.gameObject;
        window = card.transform;
        root.gameObject.SetActive(false);
        return popup;
    }

    private static Image Badge(RectTransform window, string icon, Color fg, Color bg, float size = 68) =>
        Top(Ui.IconCircle(window, "Badge", icon, fg, bg, size).transform, 24, size, size).GetComponent<Image>()!;

    private static RectTransform Top(RectTransform rt, float y, float w, float h) =>
        rt.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(w, h));

    private static Text Title(RectTransform window, string key, float y)
    {
        var t = Ui.Localized(window, "Title", key, 23, Theme.Ink, true, TextAnchor.MiddleCenter);
        t.transform.Row(y, 32, 24, 24);
        return t;
    }

    private static Text Body(RectTransform window, float y, float h, string? key = null)
    {
        var t = key == null
            ? Ui.Label(window, "Body", "", 17, Theme.Muted, false, TextAnchor.UpperCenter, wrap: true)
            : Ui.Localized(window, "Body", key, 17, Theme.Muted, false, TextAnchor.UpperCenter, wrap: true);
        t.transform.Row(y, h, 28, 28);
        return t;
    }

    private static Button Primary(RectTransform window, string name, string key, float y, Action onClick, string? icon = null, Color? color = null)
    {
        var b = Ui.TextButton(window, name, key, color ?? Theme.Accent, Theme.OnDark, 19, icon, onClick);
        b.transform.Row(y, 56, 24, 24);
        return b;
    }

    public static Template<NotifyPopup> Notify() => new("NotifyPopup", parent =>
    {
        var p = Frame<NotifyPopup>(parent, "NotifyPopup", 286, out var w);
        Badge(w, "Information", Theme.Accent, Theme.AccentSoft);
        p.descriptionText = Body(w, 108, 82);
        p.descriptionText.fontSize = 19;
        p.descriptionText.color = Theme.Ink;
        p.closeButton = p.confirmButton = Primary(w, "Ok", "popup_ok", 206, p.CloseClick);
        return p;
    });

    /// <summary>Taller than a plain notice: its text names a stored key and a folder path.</summary>
    public static Template<NotifyPopup> DamageNotice() => new("DamageNoticePopup", parent =>
    {
        var p = Frame<NotifyPopup>(parent, "DamageNoticePopup", 372, out var w);
        Badge(w, "AlertCircle", Theme.Fall, Theme.FallSoft);
        Title(w, "notify_save_damaged_title", 104);
        p.descriptionText = Body(w, 146, 130);
        p.descriptionText.color = Theme.Ink;
        p.closeButton = p.confirmButton = Primary(w, "Ok", "popup_ok", 292, p.CloseClick);
        return p;
    });

    public static Template<GameOverPopup> GameOver() => new("GameOverPopup", parent =>
    {
        var p = Frame<GameOverPopup>(parent, "GameOverPopup", 340, out var w);
        Badge(w, "EmoticonSad", Theme.Fall, Theme.FallSoft);
        Title(w, "gameover_title", 104);
        p.descriptionText = Body(w, 146, 90);
        // a life that ended has no way back: the only control is the restart
        p.confirmButton = Primary(w, "Restart", "gameover_restart", 258, p.RestartClick, "Restart");
        return p;
    });

    public static NewLevelPopup NewLevel(RectTransform parent)
    {
        var p = Frame<NewLevelPopup>(parent, "NewLevelPopup", 414, out var w);
        Badge(w, "PartyPopper", Theme.Gold, Theme.GoldSoft);
        p.levelText = Ui.Label(w, "Level", "", 26, Theme.Ink, true, TextAnchor.MiddleCenter);
        p.levelText.transform.Row(104, 36, 24, 24);
        Ui.Localized(w, "Reward", "new_level_reward", 17, Theme.Muted, false, TextAnchor.MiddleCenter).transform.Row(146, 26, 24, 24);
        var circle = Ui.Panel(w, "RewardCircle", Theme.AccentSoft, 46);
        circle.raycastTarget = false;
        Top(circle.transform, 188, 92, 92);
        p.rewardImage = Ui.Icon(circle.transform, "RewardIcon", "LightningBolt", Theme.Accent);
        p.rewardImage.transform.Centre(52, 52);
        p.closeButton = p.confirmButton = Primary(w, "Ok", "new_level_ok", 318, p.CloseClick);
        return p;
    }

    public static Template<RateGamePopup> RateGame(GameSettings settings) => new("RateGamePopup", parent =>
    {
        var p = Frame<RateGamePopup>(parent, "RateGamePopup", 420, out var w);
        p.googleStoreRateLink = settings.rateGameUrl;
        p.iosStoreRateLink = settings.iosRateGameUrl;
        Badge(w, "StarFace", Theme.Gold, Theme.GoldSoft);
        Title(w, "rate_title", 104);
        Body(w, 144, 50, "rate_body");
        p.confirmButton = Primary(w, "Good", "rate_good", 206, p.GoodClick, "ThumbUp", Theme.Rise);
        var bad = Ui.TextButton(w, "Bad", "rate_bad", Theme.Track, Theme.Ink, 18, "ThumbDown", p.BadClick);
        bad.transform.Row(274, 52, 24, 24);
        var later = Ui.TextButton(w, "Later", "rate_later", Color.clear, Theme.Muted, 17, onClick: p.LaterClick);
        later.transform.Row(340, 48, 24, 24);
        p.closeButton = later;
        return p;
    });

    public static Template<TutorialPopup> Tutorial() => new("TutorialPopup", parent =>
    {
        var p = Frame<TutorialPopup>(parent, "TutorialPopup", 334, out var w);
        Badge(w, "Lightbulb", Theme.Gold, Theme.GoldSoft);
        Title(w, "tutorial_title", 104);
        p.descriptionText = Body(w, 146, 88);
        p.closeButton = p.confirmButton = Primary(w, "Ok", "tutorial_ok", 252, p.CloseClick);
        return p;
    });

    public static Template<SettingsPopup> Settings(GameSettings settings) => new("SettingsPopup", parent =>
    {
        var p = Frame<SettingsPopup>(parent, "SettingsPopup", 398, out var w);
        p.creditsUrl = settings.creditsUrl;
        Ui.Icon(w, "TitleIcon", "Cog", Theme.Accent).transform.At(24, 26, 28, 28);
        Ui.Localized(w, "Title", "settings_title", 23, Theme.Ink, true).transform.Row(22, 36, 62, 70);
        var close = Ui.Button(w, "Close", Theme.Track, 20, p.CloseClick);
        close.transform.TopRight(20, 20, 40, 40);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(22, 22);
        p.closeButton = close;

        Ui.Localized(w, "LanguageLabel", "settings_language", 15, Theme.Muted, true).transform.Row(82, 22, 24, 24);
        var dropdown = Ui.Dropdown(w, "Language", "Translate", Theme.Background, 0, 19, 26, 14);
        dropdown.transform.Row(108, 54, 24, 24);
        var loc = LocalizationService.Instance;
        if (loc != null)
            foreach (var language in loc.MenuOrder) dropdown.options.Add(new Dropdown.OptionData(loc.NativeName(language)));
        dropdown.RefreshShownValue();
        dropdown.onValueChanged.AddListener(_ => p.ChangeLocale());
        p.languageButton = dropdown;

        Ui.Localized(w, "CreditsLabel", "settings_credits_hint", 15, Theme.Muted, false, wrap: true).transform.Row(182, 44, 24, 24);
        var credits = Ui.TextButton(w, "Credits", "settings_credits", Theme.AccentSoft, Theme.Accent, 18, "OpenInNew", p.CreditsLinkClick);
        credits.transform.Row(232, 52, 24, 24);
        p.confirmButton = Primary(w, "Done", "settings_done", 312, p.CloseClick);
        return p;
    });

    public static WarningToast Toast(RectTransform parent)
    {
        var layer = Ui.Node(parent, "Toast");
        layer.transform.Stretch();
        const float h = 68, rest = Theme.TopBarHeight + 10 - (h + 200);
        var panel = Ui.Panel(layer.transform, "Panel", Theme.NavyDeep, 18, 12);
        panel.raycastTarget = false;
        panel.transform.At(Theme.Margin, rest, 540 - 2 * Theme.Margin, h);
        Ui.Icon(panel.transform, "Icon", "AlertCircle", Theme.Gold).transform.MidLeft(16, 28, 28);
        var text = Ui.Label(panel.transform, "Text", "", 17, Theme.OnDark, true, TextAnchor.MiddleLeft, wrap: true);
        text.transform.Stretch(56, 6, 16, 6);
        var toast = layer.AddComponent(new WarningToast { panel = panel.gameObject, warningText = text });
        return toast;
    }

    public static AdsPopup AdsOffer(RectTransform parent)
    {
        var p = Frame<AdsPopup>(parent, "AdsPopup", 366, out var w);
        Badge(w, "PlayCircleOutline", Theme.Accent, Theme.AccentSoft);
        p._infoText = Body(w, 106, 52);
        p._infoText.color = Theme.Ink;
        p._valueText = Ui.Label(w, "Value", "", 30, Theme.Accent, true, TextAnchor.MiddleCenter);
        p._valueText.transform.Row(162, 42, 24, 24);
        p.confirmButton = Primary(w, "Watch", "ads_watch", 218, p.ConfirmClick, "PlayCircle");
        p.closeButton = Ui.TextButton(w, "Later", "ads_no_thanks", Color.clear, Theme.Muted, 17, onClick: p.CloseClick);
        p.closeButton.transform.Row(288, 52, 24, 24);
        return p;
    }

    public static BoostProfitPopup BoostProfit(RectTransform parent)
    {
        var p = Frame<BoostProfitPopup>(parent, "BoostProfitPopup", 420, out var w);
        Badge(w, "CashMultiple", Theme.Rise, Theme.RiseSoft);
        Title(w, "boost_profit_title", 104);
        Body(w, 142, 50, "boost_profit_body");
        p.profitText = Ui.Label(w, "Profit", "", 32, Theme.Rise, true, TextAnchor.MiddleCenter);
        p.profitText.transform.Row(198, 44, 24, 24);
        p.confirmButton = Primary(w, "Watch", "ads_watch", 264, p.ConfirmClick, "PlayCircle", Theme.Rise);
        p.closeButton = Ui.TextButton(w, "Later", "ads_no_thanks", Color.clear, Theme.Muted, 17, onClick: p.CloseClick);
        p.closeButton.transform.Row(336, 52, 24, 24);
        return p;
    }

    /// <summary>One product of the shop: its look, its name, and what it grants.</summary>
    public sealed record ShopRow(string suffix, string icon, Color fg, Color bg, string nameKey, string grantsKey, string grantsValue);

    public static PurchasesPopup Shop(RectTransform parent, string applicationId, IReadOnlyList<ShopRow> rows)
    {
        const float rowHeight = 66, gap = 10, top = 80;
        float height = top + rows.Count * (rowHeight + gap) + 56;
        var p = Frame<PurchasesPopup>(parent, "PurchasesPopup", height, out var w);
        Ui.Icon(w, "TitleIcon", "StorefrontOutline", Theme.Accent).transform.At(24, 26, 28, 28);
        Ui.Localized(w, "Title", "shop_title", 23, Theme.Ink, true).transform.Row(22, 36, 62, 70);
        var close = Ui.Button(w, "Close", Theme.Track, 20, p.CloseClick);
        close.transform.TopRight(20, 20, 40, 40);
        Ui.Icon(close.transform, "Icon", "Close", Theme.Muted).transform.Centre(22, 22);
        p.closeButton = close;
        var list = Ui.Node(w, "Products");
        list.transform.Row(top, rows.Count * (rowHeight + gap), 20, 20);
        p.purchasesParent = p.contentParent = list;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var row = Ui.Panel(list.transform, "Product " + r.suffix, Theme.Background, 14);
            row.raycastTarget = false;
            row.transform.Row(i * (rowHeight + gap), rowHeight);
            Ui.IconCircle(row.transform, "Icon", r.icon, r.fg, r.bg, 46).transform.MidLeft(10, 46, 46);
            Ui.Localized(row.transform, "Name", r.nameKey, 17, Theme.Ink, true).transform.Row(10, 24, 68, 118);
            Ui.Localized(row.transform, "Grants", r.grantsKey, 14, Theme.Muted, format: t => MyUtilits.Format(t, r.grantsValue)).transform.Row(35, 20, 68, 118);
            var buy = Ui.Button(row.transform, "Buy", Theme.Accent, 18);
            buy.transform.MidRight(10, 98, 40);
            var price = Ui.Label(buy.transform, "Price", "", 16, Theme.OnDark, true, TextAnchor.MiddleCenter);
            price.transform.Stretch(6, 0, 6, 0);
            row.gameObject.AddComponent(new ShopItem { purchaseID = applicationId + r.suffix, costText = price, buyButton = buy });
        }
        Ui.Localized(w, "Note", "shop_test_note", 13, Theme.Muted, false, TextAnchor.MiddleCenter).transform.Row(height - 46, 26, 24, 24);
        return p;
    }
}
