/*
 * Shows the newest journal entries in a fixed set of rows, one entry to a row, and hides the rows
 * left over. Update compares the journal's version with the one last drawn and looks at a stale
 * flag, which language and palette changes set; either one leads to Refill, which rewrites all the
 * rows. Title and Detail choose the wording by the entry's kind, and pass sums through Money for
 * their arrow and colour.
 */
using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The life's story so far beside a wide window: the journal's latest entries, newest on top, each with its date
/// and age, what happened and its sums. Written again only when the journal, the language or the palette changes.
/// </summary>
public sealed class StoryPanel : Component
{
    public Logic logic = null!;
    public GameObject[] rows = Array.Empty<GameObject>();
    public Text[] whenTexts = Array.Empty<Text>();
    public Text[] titleTexts = Array.Empty<Text>();
    public Text[] detailTexts = Array.Empty<Text>();
    public GameObject emptyNote = null!;
    public Color rise = Color.green, fall = Color.red, riseBlind = Color.green, fallBlind = Color.red;
    private int shownVersion = -1;
    private bool stale = true;

    protected override void OnEnable()
    {
        if (LocalizationService.Instance is { } loc) loc.LanguageChanged += Stale;
        PaletteSetting.Changed += Stale;
        // Changes of language or palette go unheard while the panel is disabled, so enabling it
        // rewrites the rows whatever the version says.
        stale = true;
        Refill();
    }

    protected override void OnDisable()
    {
        if (LocalizationService.Instance is { } loc) loc.LanguageChanged -= Stale;
        PaletteSetting.Changed -= Stale;
    }

    private void Stale() => stale = true;

    protected override void Update()
    {
        if (stale || logic.journal.Version != shownVersion) Refill();
    }

    private void Refill()
    {
        // Returning here leaves stale set, so Update keeps coming back without reading the journal
        // until logic is there.
        if (logic == null) return;
        var journal = logic.journal;
        shownVersion = journal.Version;
        stale = false;
        emptyNote.SetActive(journal.Count == 0);
        var start = logic.GetStartDate();
        for (int i = 0; i < rows.Length; i++)
        {
            bool has = i < journal.Count;
            rows[i].SetActive(has);
            if (!has) continue;
            // Counts back from the end: with 5 entries, row 0 takes entry 4 and row 4 takes entry
            // 0.
            ref readonly var e = ref journal[journal.Count - 1 - i];
            // Ages count from 18 in years of 360 days: day 720 gives 7200 days, an age of 20.
            whenTexts[i].text = MyUtilits.Format(T("story_when"), MyUtilits.DaysToDate(e.day, start),
                MyUtilits.DaysToYears(e.day + 18 * 360));
            titleTexts[i].text = Title(e);
            detailTexts[i].text = Detail(e);
        }
    }


    private string Money(float money)
    {
        // The sign comes from MyUtilits.ShownSign rather than from the raw amount; a sum it gives
        // as zero stays free of colour tags.
        int sign = MyUtilits.ShownSign(money);
        string text = MyUtilits.Arrow(money) + MyUtilits.FormatSmallMoney(money, signed: true);
        if (sign == 0) return text;
        bool blind = PaletteSetting.colourBlind;
        var colour = sign > 0 ? (blind ? riseBlind : rise) : (blind ? fallBlind : fall);
        return "<color=#" + colour.ToHtmlRGB() + ">" + text + "</color>";
    }

    private string Title(in JournalEntry e) => e.kind switch
    {
        JournalKind.Settlement => MyUtilits.Format(T("story_settlement"), Money(e.amount)),
        JournalKind.Job => T("story_job"),
        JournalKind.Course => T("story_course"),
        JournalKind.Item => MyUtilits.Format(T("story_item"), Money(e.amount)),
        JournalKind.Booster => T("story_booster"),
        JournalKind.Trade => MyUtilits.Format(T(e.flag ? "story_trade_won" : "story_trade_lost"), Money(e.amount)),
        JournalKind.Event => e.flag ? T("story_event_ad") : MyUtilits.Format(T("story_event"), Money(e.amount)),
        _ => T("story_warning"),
    };

    /// <summary>
    /// The guarded settlement case must stay first, as the general one would take its entries too.
    /// A fee of 0 with the flag set falls through to the unpaid wording. Upkeep and fee are negated
    /// to show as losses: 300 becomes -300.
    /// </summary>
    private string Detail(in JournalEntry e) => e.kind switch
    {
        JournalKind.Settlement when e.fee == 0 && !e.flag => MyUtilits.Format(T("story_settlement_no_course"), Money(e.pay),
            Money(-e.upkeep)),
        JournalKind.Settlement => MyUtilits.Format(T("story_settlement_detail"), Money(e.pay), Money(-e.upkeep),
            e.flag ? T("story_fee_unpaid") : Money(-e.fee)),
        JournalKind.Job or JournalKind.Course or JournalKind.Item => T(e.subject),
        JournalKind.Booster => T(e.subject switch
        {
            nameof(BatteryType.Work) => "story_booster_work",
            nameof(BatteryType.Education) => "story_booster_education",
            _ => "story_booster_house",
        }),
        JournalKind.Trade => "",
        JournalKind.Event => MyUtilits.Format(T("story_event_detail"), MyUtilits.Percent(e.pay)),
        _ => e.subject,
    };
}
