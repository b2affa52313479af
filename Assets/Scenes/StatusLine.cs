/*
 * Keeps one text label in step with the game state held by Logic.instance. Awake subscribes to its
 * events and to language changes, the handlers all lead to Refresh, which rebuilds the whole line,
 * and OnDestroy unsubscribes. Without a Logic in Awake the component stays idle.
 */
using System.Globalization;
using Platform.Localization;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>A plain line with day, money, health, happiness and level, kept current by the events of Logic.</summary>
public sealed class StatusLine : Component
{
    public Text label = null!;
    private Logic? logic;

    protected override void Awake()
    {
        logic = Logic.instance;
        if (logic == null) return;
        logic.NewDayEvent += Refresh;
        logic.ChangeMoneyEvent += Refresh;
        logic.ChangeHealthEvent += OnValue;
        logic.ChangeHappyEvent += OnValue;
        logic.ChangeLevelEvent += Refresh;
        if (LocalizationService.Instance != null) LocalizationService.Instance.LanguageChanged += Refresh;
    }

    /// <summary>
    /// Adapts the events that pass a float; as a named method it can be removed again in OnDestroy.
    /// </summary>
    private void OnValue(float _) => Refresh();

    public void Refresh()
    {
        if (logic == null) return;
        var d = logic.data;
        // Without a localization service the key itself becomes the format; it has no
        // placeholders, so the label then reads status_line.
        string format = LocalizationService.Instance?.Translate("status_line") ?? "status_line";
        label.text = string.Format(CultureInfo.CurrentCulture, format, d.daysPassed, MyUtilits.FormatSmallMoney(d.money),
            d.health.ToString("0.0", CultureInfo.CurrentCulture), d.happy.ToString("0.0", CultureInfo.CurrentCulture), logic.GetPlayerLevel());
    }

    protected override void OnDestroy()
    {
        if (logic != null)
        {
            logic.NewDayEvent -= Refresh;
            logic.ChangeMoneyEvent -= Refresh;
            logic.ChangeHealthEvent -= OnValue;
            logic.ChangeHappyEvent -= OnValue;
            logic.ChangeLevelEvent -= Refresh;
        }
        if (LocalizationService.Instance != null) LocalizationService.Instance.LanguageChanged -= Refresh;
    }
}
