using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The hall of lives: each ended life kept, newest first, with the date it ended, its age, its cause, its top job and
/// its peak money; a row opens that life's summary. A fresh clone each time, filled when shown.
/// </summary>
public sealed class LivesPopup : PopupController
{
    public Text countText = null!;
    public RectTransform list = null!;
    public GameObject emptyNote = null!;
    /// <summary>Makes a row of the list for a life kept.</summary>
    public Func<RectTransform, LifeSummary, LifeRow> rowTemplate = null!;
    public Action<LifeSummary>? openLife;

    public readonly List<LifeRow> rows = new();

    protected override void Awake() => closeAction = () => DestroyImmediate(gameObject);

    public void SetData()
    {
        var lives = LifeHall.List();
        string format = T("lives_count");
        countText.text = MyUtilits.Format(format, lives.Count.ToString(MyUtilits.culture), LifeHall.Kept.ToString(MyUtilits.culture));
        emptyNote.SetActive(lives.Count == 0);
        foreach (var life in lives)
        {
            var row = rowTemplate(list, life);
            row.open = openLife;
            rows.Add(row);
        }
    }

    /// <summary>The cause of a life's end in a few words; one the game no longer knows is named as kept.</summary>
    public static string Cause(string tag)
    {
        var loc = LocalizationService.Instance;
        string key = "lives_cause_" + tag;
        return loc != null && loc.Has(loc.CurrentLanguage, key) ? loc.Translate(key) : tag;
    }

    /// <summary>The day, in the player's calendar, that a life kept ended.</summary>
    public static string Ended(LifeSummary s) => new DateTime(s.endedTicks).ToString("d", System.Globalization.CultureInfo.CurrentCulture);
}
