namespace OneLife;

/// <summary>The trading screen's controller: its window, and the questions the rest of the game asks of it.</summary>
public sealed class TraderManager : Component, IScreenWindow
{
    public GameObject? window;

    /// <summary>Whether a position is open; the trading session sets it once it exists.</summary>
    internal bool tradeOpen;

    public bool TradeInProgress() => tradeOpen;

    /// <summary>Opens the trading window over the current screen, unless a position is open.</summary>
    public void Show()
    {
        if (tradeOpen) return;
        window?.SetActive(true);
    }

    public void CloseWindow() => window?.SetActive(false);

    void IScreenWindow.ShowWindow() => Show();

    /// <summary>Runs a screen switch at once while no position is open.</summary>
    public void PassOrBlock(Action callback)
    {
        // with a position open the switch waits for the player's answer in the trade result popup,
        // which comes with the trading session
        if (!tradeOpen) callback();
    }
}
