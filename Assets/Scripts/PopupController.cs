using System.Numerics;
using Platform.Tweening;
using Platform.UI;

namespace OneLife;

/// <summary>
/// Base of every popup: its own object is shown and hidden, its <see cref="window"/> scales in on
/// <see cref="Show"/> and shrinks on a close, after which <see cref="closeAction"/> runs.
/// </summary>
public class PopupController : Component
{
    public GameObject window = null!;
    public Action? closeAction;
    /// <summary>The controls Esc and Enter press on the desktop; none when the popup has no such control.</summary>
    public Button? closeButton, confirmButton;

    private float timer;
    public float Timer => timer;
    /// <summary>Between a close click and the end of its animation.</summary>
    public bool isClosing { get; private set; }

    public void Show()
    {
        // a close still running is dropped here, its callback with it
        window.transform.DOKill();
        isClosing = false;
        window.transform.localScale = Vector2.Zero;
        window.transform.DOScale(Vector2.One, 0.5f).SetEase(Ease.OutExpo);
        gameObject.SetActive(true);
        timer = 0;
        GUIManager.instance?.PopupShown(this);
    }

    public void CloseClick()
    {
        // an opening still running would carry on after the close and leave the window at full size
        window.transform.DOKill();
        isClosing = true;
        window.transform.DOScale(closedScale, 0.1f).SetEase(Ease.Linear).OnComplete(Close);
    }

    /// <summary>Closed without the animation: the window at its closed size, the close callback run.</summary>
    public void CloseNow()
    {
        window.transform.DOKill();
        window.transform.localScale = closedScale;
        Close();
    }

    private static readonly Vector2 closedScale = new(0.8f, 0.8f);

    public void ForceCloseClick() => CloseClick();

    public void Close()
    {
        isClosing = false;
        if (isDestroyed) return;
        gameObject.SetActive(false);
        GUIManager.instance?.PopupsChanged();
        closeAction?.Invoke();
    }

    protected override void Update() => timer += Time.deltaTime;

    protected override void OnDestroy()
    {
        if (window != null) window.transform.DOKill();
        GUIManager.instance?.PopupsChanged();
    }
}
