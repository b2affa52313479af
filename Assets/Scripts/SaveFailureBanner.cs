using System.Numerics;
using Platform.Localization;
using Platform.Storage;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// Tells, above every popup and from the moment it happens, that saves do not reach the disk: the reason and the
/// data folder, for as long as that lasts; then, for a few seconds, that they reach it again. It is no popup:
/// nothing waits behind it and Esc never closes it. It stands only where nothing can be used: over the top bar's
/// profit row, or, while a popup dims the top bar, at its very top, above the tallest popup. A tap opens the notice
/// that says what to do.
/// </summary>
public sealed class SaveFailureBanner : Component
{
    public GameObject panel = null!;
    public Image background = null!;
    public Color failedColor = Color.red, savedColor = Color.green;
    public GameObject failedIcon = null!, savedIcon = null!, moreIcon = null!;
    public LocalizedText title = null!;
    public Text detail = null!;
    public GUIManager gui = null!;
    /// <summary>The panel's top edge on the canvas while the game is played, and while a popup is up.</summary>
    public float playTop, popupTop;
    public float savedAgainSeconds = 4f;

    private string? failure;
    private float savedAgainLeft;
    private LocalizationService? subscribed;

    /// <summary>The failure told now; none while saves reach the disk.</summary>
    public string? Failure => failure;

    /// <summary>Whether the banner says that saves reach the disk again.</summary>
    public bool SavedAgain => panel.activeSelf && failure == null;

    protected override void Awake()
    {
        subscribed = LocalizationService.Instance;
        if (subscribed != null) subscribed.LanguageChanged += FillDetail;
        panel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.LanguageChanged -= FillDetail;
    }

    protected override void Update()
    {
        string? why = PlayerPrefs.Store.WriteFailure;
        if (why != null)
        {
            // each retry hands a new string for the same failure: only another reason is news
            if (!string.Equals(why, failure, StringComparison.Ordinal)) Fail(why);
        }
        else if (failure != null) Recover();
        else if (savedAgainLeft > 0 && (savedAgainLeft -= Time.deltaTime) <= 0) panel.SetActive(false);
        if (!panel.activeSelf) return;
        float top = gui.AnyPopupOpen() ? popupTop : playTop;
        var rt = panel.transform;
        if (rt.anchoredPosition.Y != top) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top);
    }

    /// <summary>The banner's tap: the notice with the whole story, over whatever is open.</summary>
    public void MoreClick()
    {
        if (failure != null) gui.ShowSaveFailureNotice(failure);
    }

    private void Fail(string why)
    {
        failure = why;
        savedAgainLeft = 0;
        Look(failed: true);
        gui.UpdateSaveFailureNotice(why);
        panel.SetActive(true);
    }

    private void Recover()
    {
        failure = null;
        savedAgainLeft = savedAgainSeconds;
        Look(failed: false);
        // its advice no longer holds
        gui.CloseSaveFailureNotice();
    }

    private void Look(bool failed)
    {
        background.color = failed ? failedColor : savedColor;
        failedIcon.SetActive(failed);
        moreIcon.SetActive(failed);
        savedIcon.SetActive(!failed);
        title.SetKey(failed ? "save_banner_failed" : "save_banner_saved");
        FillDetail();
    }

    private void FillDetail()
    {
        string key = failure != null ? "save_banner_failed_detail" : "save_banner_saved_detail";
        string format = T(key);
        detail.text = MyUtilits.Format(format, Application.persistentDataPath, failure?.TrimEnd('.') ?? "");
    }
}
