using Platform.UI;

namespace OneLife;

/// <summary>After every sixth settlement of a trade with a gain, the offer to be paid that gain again for an ad.</summary>
public sealed class BoostProfitPopup : PopupController
{
    public Text profitText = null!;
    public float profit;
    /// <summary>Settlements seen since the app started; never saved.</summary>
    public int counter;
    public Logic logic = null!;

    public void SetData(float profit)
    {
        counter++;
        if (!(profit > 0) || counter % 6 != 0) return;
        this.profit = profit;
        profitText.text = MyUtilits.FormatSmallMoney(profit);
        Show();
    }

    public void ConfirmClick()
    {
        // a second tap while the window shrinks would pay the result once more
        if (isClosing) return;
        ForceCloseClick();
        float paid = profit;
        AdsManager.instance?.ShowRewardedAd("life_and_profit_x2", () =>
        {
            if (!logic.AddMoney(paid, "a trade's result again for an ad")) return;
            logic.AddTradeBalanceValue(paid);
            // the trading money that came through an ad, reported on its own every week
            logic.AddTradeAdsValue(paid);
            GUIManager.instance?.ShowWarningToast(MyUtilits.FormatSmallMoney(paid * 2, signed: true), warning: false);
        });
    }
}
