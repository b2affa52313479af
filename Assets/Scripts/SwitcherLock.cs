using Platform.UI;

namespace OneLife;

/// <summary>
/// Keeps the product switch out of reach while a position is open: switching would rebuild the market under
/// the position and hide its stop button.
/// </summary>
public sealed class SwitcherLock : Component
{
    public TraderManager traderManager = null!;
    public Button[] buttons = Array.Empty<Button>();

    protected override void Update()
    {
        bool free = !traderManager.TradeInProgress();
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].interactable != free) buttons[i].interactable = free;
    }
}
