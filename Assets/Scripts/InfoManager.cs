using Platform.Localization;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The hero info screen: the date and age, the job, course and housing cards, experience and level, and the money
/// offer for an ad. Each card has a name, a muted line under it and its weekly amount; a card with nothing in it
/// shows the card's own name and "none" where the amount goes.
/// </summary>
public sealed class InfoManager : Component, IScreenWindow
{
    public GameObject window = null!;
    public GameObject? world;
    public Text? dateText;
    public Text? ageText;
    public Text? workText;
    public Text? workNoteText;
    public Text? workAmountText;
    public Text? educationText;
    public Text? educationNoteText;
    public Text? educationAmountText;
    public Text? houseText;
    public Text? expText;
    public Text? levelText;
    public Image? expFill;
    public Color incomeColor = Color.green;
    public Color paysColor = Color.red;
    private float someMoneyValue;
    public Text? someMoneyText;
    public Button? someMoneyButton;
    public Logic logic = null!;

    private LocalizationService? localization;

    public float SomeMoneyValue => someMoneyValue;

    protected override void Start()
    {
        logic.NewDayEvent += NextDayEvent;
        localization = LocalizationService.Instance;
        if (localization != null) localization.LanguageChanged += OnChangeLocalization;
        if (window.activeInHierarchy) UpdateData();
    }

    protected override void OnDestroy()
    {
        if (logic != null) logic.NewDayEvent -= NextDayEvent;
        if (localization != null && LocalizationService.Exists) localization.LanguageChanged -= OnChangeLocalization;
    }

    public void ShowWindow()
    {
        window.SetActive(true);
        world?.SetActive(true);
        UpdateData();
    }

    public void CloseWindow()
    {
        window.SetActive(false);
        world?.SetActive(false);
    }


    /// <summary>A weekly amount with its sign, green for a gain and red for a cost; one that prints as $0 in neither.</summary>
    private void AddAmount(ref TextBuilder b, float money)
    {
        int sign = MyUtilits.ShownSign(money);
        if (sign != 0)
        {
            b.Add("<color=#");
            (sign > 0 ? incomeColor : paysColor).WriteHtmlRGB(b.Room(6));
            b.Advance(6);
            b.Add(">");
        }
        if (MyUtilits.TryFormatSmallMoney(money, b.Room(64), out int n, signed: true)) b.Advance(n);
        else b.Add(MyUtilits.FormatSmallMoney(money, signed: true));
        if (sign != 0) b.Add("</color>");
    }

    /// <summary>A translated format with its value; one whose placeholder is broken is logged and shown as written.</summary>
    private static void AddFilled(ref TextBuilder b, string format, ReadOnlySpan<char> value)
    {
        if (!b.AddFilled(format, value)) Debug.LogWarning("Text format does not fit its value: " + format);
    }

    // a card with nothing taken yet: its title, where to find one, and "none" for the amount
    private static void ShowNone(ref TextBuilder b, string title, string note, string tab, Text? titleText, Text? noteText,
        Text? amountText)
    {
        b.AddUpper(T(title));
        Show(titleText, ref b);
        AddFilled(ref b, T(note), T(tab));
        Show(noteText, ref b);
        b.AddUpper(T("none_title"));
        Show(amountText, ref b);
    }

    private static void Show(Text? label, ref TextBuilder b)
    {
        label?.SetText(b.Chars);
        b.Clear();
    }

    // The cards' texts are put together in the labels' own buffers: a week that changes them allocates nothing.
    public void UpdateData()
    {
        textsBlock = -1; // the language or the life may have changed
        cardsKey = CardsKey();
        var data = logic.data;
        var b = new TextBuilder(stackalloc char[256]);
        Span<char> number = stackalloc char[16];
        try
        {
            var job = logic.workManager.GetCurrentItem();
            if (job == null)
            {
                ShowNone(ref b, "info_work", "info_work_none", "tab_work", workText, workNoteText, workAmountText);
            }
            else
            {
                b.AddUpper(T(job.name));
                Show(workText, ref b);
                // one month takes the "_one" form, where a language writes "1 mês" beside "2 meses"
                int months = (int)((data.currentWorkDaysPassed + 29f) / 30f);
                months.TryFormat(number, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                var inner = new TextBuilder(stackalloc char[64]);
                AddFilled(ref inner, T(months == 1 ? "months_value_one" : "months_value"), number[..n]);
                AddFilled(ref b, T("info_work_months"), inner.Chars);
                inner.Dispose();
                Show(workNoteText, ref b);
                AddAmount(ref b, logic.workManager.GetPaysPerWeekTotal());
                Show(workAmountText, ref b);
            }
            var course = logic.educationManager.GetCurrentItem();
            if (course == null)
            {
                ShowNone(ref b, "info_education", "info_education_none", "tab_education", educationText, educationNoteText,
                    educationAmountText);
            }
            else
            {
                b.AddUpper(T(course.name));
                Show(educationText, ref b);
                // a course that is over costs nothing more: no fee line
                bool finished = logic.educationManager.IsFinished(course);
                if (educationNoteText != null) educationNoteText.text = T(finished ? "info_education_done" : "info_education_note");
                if (!finished) AddAmount(ref b, -logic.educationManager.GetPaysPerWeek());
                Show(educationAmountText, ref b);
            }
            float house = logic.GetHousePaysPerWeek();
            // its own word: "housing" is feminine where the job and the course are not
            if (MyUtilits.ShownSign(house) != 0) AddAmount(ref b, -house);
            else b.AddUpper(T("none_title_house"));
            Show(houseText, ref b);

            int level = logic.GetPlayerLevel();
            int prev = logic.GetLevelExp(level - 1), next = logic.GetLevelExp(level), exp = data.exp;
            b.Add(T("exp_title"));
            b.Add(' ');
            b.Add(exp);
            b.Add('/');
            b.Add(next);
            Show(expText, ref b);
            if (expFill != null) expFill.fillAmount = next == 0 ? 1f : (exp - prev) / (float)(next - prev);
            (level + 1).TryFormat(number, out int digits, default, System.Globalization.CultureInfo.CurrentCulture);
            var title = new TextBuilder(stackalloc char[64]);
            AddFilled(ref title, T("level_title"), number[..digits]);
            b.AddUpper(title.Chars);
            title.Dispose();
            Show(levelText, ref b);
        }
        finally { b.Dispose(); }
        SetSomeMoneyButton();
        NextDayEvent();
    }

    public void NextDayEvent()
    {
        if (!window.activeInHierarchy) return;
        int days = logic.data.daysPassed;
        // days 1-7, 8-14, ...: a block begins with the day a settlement brings in
        int block = (days + 6) / 7;
        if (block != textsBlock)
        {
            // a screen left open gets its cards (months in the job, a course that is over, the offer) once a week,
            // made again only where what they show has changed
            if (textsBlock >= 0 && CardsKey() != cardsKey)
            {
                UpdateData();
                return;
            }
            textsBlock = block;
        }
        // formatted into the labels' own buffers: a day's date and age allocate nothing
        Span<char> buf = stackalloc char[64];
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        if (dateText != null && logic.GetStartDate().AddDays(days).TryFormat(buf, out int n, "d", culture)) dateText.SetText(buf[..n]);
        if (ageText != null)
        {
            // filled by hand, not by a generic format call: that boxes its number until the JIT has optimised it
            int age = (int)((days + 6480) / 360f);
            Span<char> digits = stackalloc char[16];
            age.TryFormat(digits, out int d, default, culture);
            var b = new TextBuilder(buf);
            string format = T("age_value");
            // a broken translation is shown as written, and told once
            if (!b.AddFilled(format, digits[..d]) && !ReferenceEquals(format, brokenAgeFormat))
            {
                brokenAgeFormat = format;
                Debug.LogWarning("Text format does not fit its value: " + format);
            }
            ageText.SetText(b.Chars);
            b.Dispose();
        }
    }

    private int textsBlock = -1;
    private string? brokenAgeFormat;

    private (WorkItem?, int, float, EducationItem?, bool, float, float, int, int, float) cardsKey;

    /// <summary>What the cards show, compared without making their texts.</summary>
    private (WorkItem?, int, float, EducationItem?, bool, float, float, int, int, float) CardsKey()
    {
        var data = logic.data;
        var job = logic.workManager.GetCurrentItem();
        var course = logic.educationManager.GetCurrentItem();
        float balance = logic.workManager.GetPaysPerWeekTotal() - logic.GetHousePaysPerWeek() - logic.educationManager.GetPaysPerWeek();
        return (job, job == null ? 0 : (int)((data.currentWorkDaysPassed + 29f) / 30f), logic.workManager.GetPaysPerWeekTotal(),
            course, course != null && logic.educationManager.IsFinished(course), logic.educationManager.GetPaysPerWeek(),
            logic.GetHousePaysPerWeek(), logic.GetPlayerLevel(), data.exp, OfferFor(logic.GetMoney(), balance));
    }

    public void OnChangeLocalization()
    {
        if (window.activeInHierarchy) UpdateData();
    }

    /// <summary>
    /// The money an ad brings: more the deeper the coming week would leave the hero in debt. Where the formula
    /// would offer nothing or less (a weekly balance of 750 or more), a week's balance is offered instead,
    /// in whole 500s and never below the 1000 that a smaller balance brings.
    /// </summary>
    public static float OfferFor(float money, float balance)
    {
        static int R(float x) => (int)x / 500;
        float amount;
        if (money + balance < 0)
        {
            float a = money > 0 ? 1000 : R(250 - money) * 500 + 1000;
            amount = a + R(250 - balance) * 2500;
        }
        else amount = R(250 - balance) * 1000 + 1000;
        if (amount <= 0) amount = MathF.Max(1000, R(balance) * 500);
        return amount;
    }

    public void SetSomeMoneyButton()
    {
        float balance = logic.workManager.GetPaysPerWeekTotal() - logic.GetHousePaysPerWeek() - logic.educationManager.GetPaysPerWeek();
        someMoneyValue = OfferFor(logic.GetMoney(), balance);
        Span<char> chars = stackalloc char[64];
        if (someMoneyText != null && MyUtilits.TryFormatSmallMoney(someMoneyValue, chars, out int n, signed: true))
            someMoneyText.SetText(chars[..n]);
    }

    public void AddSomeAdsMoneyClick()
    {
        // the popup shows this amount until it is answered, and the ad pays it: a settlement in between moves the
        // button's offer, not the one accepted
        float offered = someMoneyValue;
        string shown = MyUtilits.FormatSmallMoney(offered, signed: true);
        GUIManager.instance?.ShowAdsPopup("ads_reqest_money", shown, () =>
            AdsManager.instance?.ShowRewardedAd("life_and_some_money", () =>
            {
                logic.AddMoney(offered, "the money of an ad");
                GUIManager.instance?.ShowWarningToast(shown, warning: false);
                SetSomeMoneyButton();
            }));
    }
}
