using Platform.UI;

namespace OneLife;

/// <summary>The hidden testing menu: a new life at once, and the in-game log console.</summary>
public sealed class DebugMenu : Component
{
    public Canvas console = null!;
    public Logic? logic;

    public void Show()
    {
        gameObject.SetActive(true);
        console.enabled = true;
    }

    public void Close() => gameObject.SetActive(false);

    public void ResetGameClick() => logic?.RestartGame();
}
