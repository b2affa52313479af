/*
 * Draws a numbered story and fixes its gains and prices when SetData opens the popup;
 * EventsManager passes a thirtieth of the player's money as the base cost. The paid buttons settle
 * at once through Answer, while the ad button settles only in its callback, AdReward. Both paths
 * raise the multiplier, write the journal, count the answer and close.
 */
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// A life event: a short story and three answers that raise the profit multiplier, two for money (the second
/// twice the gain for four times the price) and one for a rewarded ad that fills it. Only an answer closes it.
/// </summary>
public sealed class EventPopup : PopupController
{
    public Text descriptionText = null!;
    public Image? eventTypeImage;
    public Text cost1Text = null!, cost2Text = null!, cost3Text = null!;
    public Text var1Text = null!, var2Text = null!, var3Text = null!;
    public float baseCost;
    public float smallPercent;
    public Logic logic = null!;

    /// <summary>
    /// SetData draws 0 to EventCount - 1, and each number needs four texts: the story and its three
    /// answers.
    /// </summary>
    public const int EventCount = 14;

    /// <summary>The event drawn last, 0 to 13.</summary>
    public int eventNumber { get; private set; }

    public void SetData(float baseCost)
    {
        this.baseCost = baseCost;
        int n = Random.Range(0, EventCount);
        eventNumber = n;
        descriptionText.text = T("event_text_" + n);
        var1Text.text = T("event_choise_0_" + n);
        var2Text.text = T("event_choise_1_" + n);
        var3Text.text = T("event_choise_2_" + n);
        float mult = logic.GetProfitMultValue();
        // The upper bound is never drawn: below 0.2 the small gain is 2 to 5 steps of 0.05 (10 to
        // 25%), below 0.5 it is 5 to 20%, and from there 5 or 10%.
        int steps = mult < 0.2f ? Random.Range(2, 6) : mult < 0.5f ? Random.Range(1, 5) : Random.Range(1, 3);
        smallPercent = steps * 0.05f;
        cost1Text.text = GetButtonText(smallPercent, GetV1Cost());
        cost2Text.text = GetButtonText(2 * smallPercent, GetV2Cost());
        cost3Text.text = MyUtilits.Format(T("event_chiose_ads"), MyUtilits.Percent(1f));
        AnalyticsManager.instance?.LogEvent("ingame_event", "param", 0);
        Show();
    }


    public string GetButtonText(float percent, float cost) => MyUtilits.Percent(percent) + " (" + MyUtilits.FormatSmallMoney(-cost) + ")";

    public float GetV1Cost() => baseCost;
    /// <summary>
    /// With 3000 in money the base cost is 100, so the paid answers cost 100 and 400.
    /// </summary>
    public float GetV2Cost() => 4 * baseCost;

    public void V1CLick() => Answer(GetV1Cost(), smallPercent, 1);
    public void V2CLick() => Answer(GetV2Cost(), 2 * smallPercent, 2);

    private void Answer(float cost, float gain, int choice)
    {
        logic.AddMoney(-cost, "a life event's answer");
        logic.AddProfitMult(gain);
        logic.journal.Event(logic.GetDays(), cost, gain, byAd: false);
        logic.CountEventAnswered();
        AnalyticsManager.instance?.LogEvent("ingame_event", "param", choice);
        CloseClick();
    }

    public void V3CLick()
    {
        // Logged at the click, so it counts ads asked for, not rewards given.
        AnalyticsManager.instance?.LogEvent("ingame_event", "param", 3);
        AdsManager.instance?.ShowRewardedAd("life_and_event", AdReward);
    }

    private void AdReward()
    {
        logic.AddProfitMult(1f);
        logic.journal.Event(logic.GetDays(), 0, 1f, byAd: true);
        logic.CountEventAnswered();
        CloseClick();
    }
}
