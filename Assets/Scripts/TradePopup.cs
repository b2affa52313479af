using Platform.UI;

namespace OneLife;

/// <summary>Asked when the player leaves the trading window with a position open: what closing it now would pay.</summary>
public sealed class TradePopup : PopupController
{
    public TraderManager traderManager = null!;
    public Text resultText = null!;
    public Action? action;

    public void SetData(float result, Action action)
    {
        resultText.text = MyUtilits.Arrow(result) + MyUtilits.FormatSmallMoney(result);
        resultText.color = traderManager.ToneOf(result);
        this.action = action;
        Show();
    }

    public void ConfirmCLick()
    {
        traderManager.StopTrade();
        traderManager.CloseWindow();
        ForceCloseClick();
        action?.Invoke();
    }
}
