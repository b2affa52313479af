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


    private static string Coloured(Color color, string text) => "<color=#" + color.ToHtmlRGB() + ">" + text + "</color>";

    /// <summary>A weekly amount with its sign, green for a gain and red for a cost; one that prints as $0 in neither.</summary>
    private string Amount(float money)
    {
        string text = MyUtilits.FormatSmallMoney(money, signed: true);
        int sign = MyUtilits.ShownSign(money);
        return sign == 0 ? text : Coloured(sign > 0 ? incomeColor : paysColor, text);
    }

    public void UpdateData()
    {
        textsBlock = -1; // the language or the life may have changed
        cardsKey = CardsKey();
        var data = logic.data;
        string none = T("none_title").ToUpperInvariant();
        var job = logic.workManager.GetCurrentItem();
        if (job == null) Card(workText, workNoteText, workAmountText, T("info_work").ToUpperInvariant(), MyUtilits.Format(T("info_work_none"), T("tab_work")), none);
        else
        {
            Card(workText, workNoteText, workAmountText, job.GetWorkName(), MyUtilits.Format(T("info_work_months"), MyUtilits.Months("months_value", data.currentWorkDaysPassed)),
                Amount(logic.workManager.GetPaysPerWeekTotal()));
        }
        var course = logic.educationManager.GetCurrentItem();
        if (course == null) Card(educationText, educationNoteText, educationAmountText, T("info_education").ToUpperInvariant(), MyUtilits.Format(T("info_education_none"), T("tab_education")), none);
        else
        {
            // a course that is over costs nothing more: no fee line
            bool finished = logic.educationManager.IsFinished(course);
            Card(educationText, educationNoteText, educationAmountText, course.GetEducationName(),
                T(finished ? "info_education_done" : "info_education_note"), finished ? "" : Amount(-logic.educationManager.GetPaysPerWeek()));
        }
        float house = logic.GetHousePaysPerWeek();
        // its own word: "housing" is feminine where the job and the course are not
        if (houseText != null) houseText.text = MyUtilits.ShownSign(house) != 0 ? Amount(-house) : T("none_title_house").ToUpperInvariant();

        int level = logic.GetPlayerLevel();
        int prev = logic.GetLevelExp(level - 1), next = logic.GetLevelExp(level), exp = data.exp;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (expText != null) expText.text = T("exp_title") + " " + exp.ToString(inv) + "/" + next.ToString(inv);
        if (expFill != null) expFill.fillAmount = next == 0 ? 1f : (exp - prev) / (float)(next - prev);
        if (levelText != null) levelText.text = MyUtilits.Format(T("level_title"), level + 1).ToUpperInvariant();
        SetSomeMoneyButton();
        NextDayEvent();
    }

    private static void Card(Text? name, Text? note, Text? amount, string nameText, string noteText, string amountText)
    {
        if (name != null) name.text = nameText;
        if (note != null) note.text = noteText;
        if (amount != null) amount.text = amountText;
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
            WriteWeek(block);
        }
        if (dateText != null) dateText.text = weekDates[(days + 6) % 7];
        if (ageText != null) ageText.text = weekAges[(days + 6) % 7];
    }

    // The week's dates and ages are written at once, in the frame of the week's settlement, which makes the save's
    // texts anyway: the days between change their labels without allocating.
    private readonly string[] weekDates = new string[7], weekAges = new string[7];
    private int textsBlock = -1;

    private void WriteWeek(int block)
    {
        textsBlock = block;
        string format = T("age_value");
        for (int i = 0; i < 7; i++)
        {
            int day = Math.Max(0, block * 7 - 6 + i);
            weekDates[i] = MyUtilits.DaysToDate(day, logic.GetStartDate());
            string age = ((int)((day + 6480) / 360f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            weekAges[i] = i > 0 && weekAges[i - 1].EndsWith(age, StringComparison.Ordinal) ? weekAges[i - 1] : MyUtilits.Format(format, age);
        }
    }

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
        if (someMoneyText != null) someMoneyText.text = MyUtilits.FormatSmallMoney(someMoneyValue, signed: true);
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
