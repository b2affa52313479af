using Platform.UI;

namespace OneLife;

/// <summary>
/// Pause on demand: P or the top bar's pause button stops the game's time (the day clock, the market, the popups'
/// timers and animations all stand still) behind a calm overlay; P, Esc, Enter or its button resumes. Not the
/// background: nothing is saved or reported for it. The care actions' cool-downs are waits of real time, as they
/// are while the window is in the background, and go on. While paused only this overlay runs, so it also moves the
/// keyboard's focus over its button and keeps the focus ring on it.
/// </summary>
public sealed class PauseOverlay : Component
{
    /// <summary>The overlay's visible part, shown while paused.</summary>
    public GameObject panel = null!;
    public Button resumeButton = null!;
    public Logic logic = null!;
    public FocusRing? ring;
    // the key that pressed a focused pause button is still down in this frame, and must not resume at once
    private int pausedAt = -1;

    public bool isPaused => gameObject.scene.Frozen == gameObject;

    protected override void Update()
    {
        bool p = Input.GetKeyDown(KeyCode.P);
        if (isPaused)
        {
            if (pausedAt != Time.frameCount)
            {
                if (p || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Return)) Resume();
                else Focus();
            }
            ring?.Follow();
        }
        else if (p) Pause();
    }

    private void Focus()
    {
        var focus = gameObject.scene.EventSystem.Focus;
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) focus.Previous();
            else focus.Next();
        }
        else if (Input.GetKeyDown(KeyCode.Space)) focus.Activate();
    }

    public void Pause()
    {
        // a service's full-window screen (an ad, the store's sheet) has the game in the background already
        if (isPaused || gameObject.scene.Overlay != null) return;
        gameObject.scene.Freeze(gameObject);
        pausedAt = Time.frameCount;
        panel.SetActive(true);
        // the focus stood on what lies under the overlay now
        gameObject.scene.EventSystem.Focus.Clear();
        ring?.Follow();
        Debug.Log("Paused at day " + logic.GetDays());
    }

    public void Resume()
    {
        if (!isPaused) return;
        panel.SetActive(false);
        gameObject.scene.Unfreeze(gameObject);
        Debug.Log("Resumed");
    }

    public void PauseClick() => Pause();
    public void ResumeClick() => Resume();

    protected override void OnDestroy() => gameObject.scene.Unfreeze(gameObject);
}
