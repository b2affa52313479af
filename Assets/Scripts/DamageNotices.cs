using Platform.Storage;

namespace OneLife;

/// <summary>
/// Tells the player once about each piece of saved data found damaged, also what was found before the scene
/// started. A notice waits until no other popup is open, so that one stands at a time.
/// </summary>
public sealed class DamageNotices : Component
{
    public GUIManager gui = null!;
    private int shown;

    protected override void Update()
    {
        if (shown >= DamageLog.Reports.Count) return;
        if (gui.AnyPopupOpen()) return;
        gui.ShowDamageNotice(DamageLog.Reports[shown++]);
    }
}
