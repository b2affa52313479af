using Platform.UI;

namespace OneLife.Scenes;

/// <summary>Lights the tab of the screen on show: the trading window when it is open over the others, else the open screen.</summary>
public sealed class BottomBar : Component
{
    public sealed class Tab
    {
        public Button button = null!;
        public Image pill = null!, icon = null!;
        public Text label = null!;
        public GameObject window = null!;
    }

    public readonly List<Tab> tabs = new();
    private int lit = -2;

    public int Lit => lit;

    protected override void Update()
    {
        int found = -1;
        for (int i = tabs.Count - 1; i >= 0; i--)
        {
            if (!tabs[i].window.activeSelf) continue;
            found = i;
            break;
        }
        if (found == lit) return;
        lit = found;
        for (int i = 0; i < tabs.Count; i++)
        {
            var t = tabs[i];
            bool on = i == found;
            t.pill.enabled = on;
            t.icon.color = t.label.color = on ? Theme.Accent : Theme.Muted;
            t.label.fontStyle = on ? FontStyle.Bold : FontStyle.Normal;
        }
    }
}
