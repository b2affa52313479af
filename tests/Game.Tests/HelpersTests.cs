/*
 * Checks the helpers that turn money, percentages, day counts and dates into text, and the bounded
 * gaussian draw. Money can be written to a string or into a caller's span, and the tests hold both
 * forms to the same characters. Number and date formats follow the current culture, which the
 * constructor fixes and the language test replaces. Tests of translated words first build a World
 * with its interface, then switch the localization service's language and set it back to English
 * in a finally block.
 */
using System.Globalization;
using OneLife;
using Platform;

namespace Game.Tests;

public class HelpersTests
{
    /// <summary>
    /// xunit makes a new instance for each case, so this also replaces a culture left behind by an
    /// earlier one.
    /// </summary>
    public HelpersTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Amounts up to 1000 print as whole dollars, and larger ones are scaled to at most two
    /// decimals. The suffix must suit the rounded figure: 999999 would round to 1000K and so reads
    /// $1M, while 999990 stays $999.99K. B is the largest suffix, hence $1000B.
    /// </summary>
    [Theory]
    [InlineData(0f, "$0")]
    [InlineData(1000f, "$1,000")]
    [InlineData(1000.5f, "$1K")]
    [InlineData(1234f, "$1.23K")]
    [InlineData(1500000f, "$1.5M")]
    [InlineData(1000000f, "$1M")]
    [InlineData(999999f, "$1M")]
    [InlineData(999990f, "$999.99K")]
    [InlineData(1e9f, "$1B")]
    [InlineData(-2500000000f, "-$2.5B")]
    [InlineData(-12.4f, "-$12")]
    [InlineData(1e12f, "$1000B")]
    public void Money_prints_with_scale_suffixes(float money, string expected)
    {
        Assert.Equal(expected, MyUtilits.FormatSmallMoney(money));
        Span<char> chars = stackalloc char[32];
        Assert.True(MyUtilits.TryFormatSmallMoney(money, chars, out int n));
        Assert.Equal(expected, chars[..n].ToString());
        // A span one character too short must be refused with false, not cut off or met with an
        // exception.
        Assert.False(MyUtilits.TryFormatSmallMoney(money, chars[..(expected.Length - 1)], out _));
    }

    /// <summary>A figure that prints as nothing has no sign and no arrow, however far from zero it was in cents.</summary>
    /// <summary>
    /// Whole dollars and the scaled form take the same separators, the language's: a German screen does not read
    /// "$1,000" (a dollar) beside "$1,67M"; French digits are grouped by a space the font has.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1000f, "$1,000")]
    [InlineData("en-US", 1670000f, "$1.67M")]
    [InlineData("de-DE", 1000f, "$1.000")]
    [InlineData("de-DE", 1670000f, "$1,67M")]
    [InlineData("de-DE", -2500f, "-$2,5K")]
    [InlineData("fr-FR", 1000f, "$1\u00A0000")]
    public void Money_takes_the_separators_of_the_language(string language, float money, string expected)
    {
        // The formatter is given no culture, so it has to read this one. German swaps both
        // separators: a dot groups the thousands and a comma marks the decimals.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(language);
        Assert.Equal(expected, MyUtilits.FormatSmallMoney(money));
        Span<char> chars = stackalloc char[32];
        Assert.True(MyUtilits.TryFormatSmallMoney(money, chars, out int n));
        Assert.Equal(expected, new string(chars[..n]));
    }

    /// <summary>
    /// Sign and arrow follow the rounded figure: -0.4 rounds to $0 and has neither, while -0.6
    /// becomes -$1 with a down arrow. The signed flag only adds the plus; a minus is printed either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "$0", "")]
    [InlineData(-0f, true, "$0", "")]
    [InlineData(0.4f, true, "$0", "")]
    [InlineData(-0.4f, false, "$0", "")]
    [InlineData(-0.4f, true, "$0", "")]
    [InlineData(-0.6f, true, "-$1", "\u25BC ")]
    [InlineData(0.6f, true, "+$1", "\u25B2 ")]
    [InlineData(0.6f, false, "$1", "\u25B2 ")]
    [InlineData(30f, true, "+$30", "\u25B2 ")]
    [InlineData(-30f, true, "-$30", "\u25BC ")]
    [InlineData(1500f, true, "+$1.5K", "\u25B2 ")]
    [InlineData(-2500000000f, true, "-$2.5B", "\u25BC ")]
    public void A_zero_figure_has_no_sign_and_no_arrow(float money, bool signed, string expected, string arrow)
    {
        Assert.Equal(expected, MyUtilits.FormatSmallMoney(money, signed));
        Span<char> chars = stackalloc char[32];
        Assert.True(MyUtilits.TryFormatSmallMoney(money, chars, out int n, signed));
        Assert.Equal(expected, chars[..n].ToString());
        Assert.False(MyUtilits.TryFormatSmallMoney(money, chars[..(expected.Length - 1)], out _, signed));
        Assert.Equal(arrow, MyUtilits.Arrow(money));
        // The expected sign comes from the other columns: no arrow means 0, a leading minus means
        // -1, anything else 1. An unsigned $1 therefore still counts as positive.
        Assert.Equal(arrow.Length == 0 ? 0 : expected.StartsWith('-') ? -1 : 1, MyUtilits.ShownSign(money));
    }

    [Fact]
    public void A_money_label_shown_again_with_the_same_amount_allocates_nothing()
    {
        var scene = new Scene();
        var label = new GameObject("money", scene: scene).AddComponent<Platform.UI.Text>();
        void Show(float money)
        {
            Span<char> chars = stackalloc char[32];
            if (MyUtilits.TryFormatSmallMoney(money, chars, out int n)) label.SetText(chars[..n]);
        }
        // The first call runs before the count starts, since the label has to create its string
        // once.
        Show(1234.5f);
        var shown = label.text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Show(1234.5f);
        // The counter covers this thread only, and it is read before the assertion runs, so the
        // assertion's own allocations stay out of the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(shown, label.text);
        // A new amount must still get through, or a label that ignored every later call would
        // pass.
        Show(99f);
        Assert.Equal("$99", label.text);
    }

    /// <summary>
    /// Unlike money, a percentage keeps its minus when it rounds to nothing: -0.004 reads -0%.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "+25%")]
    [InlineData(0f, "+0%")]
    [InlineData(-0.004f, "-0%")]
    [InlineData(-0.1f, "-10%")]
    [InlineData(1f, "+100%")]
    public void Percent_is_signed(float p, string expected) => Assert.Equal(expected, MyUtilits.Percent(p));

    // minus a housing penalty of nothing is a negative zero
    [Fact]
    public void A_negative_zero_percent_reads_as_plus_zero() => Assert.Equal("+0%", MyUtilits.Percent(-0f));

    /// <summary>
    /// The figures fit adding 29, dividing by 30 and dropping the fraction: 31 gives 60 / 30 = 2,
    /// and -100 gives -71 / 30, cut to -2 where a ceiling would give -3. Near 71.6 million a float
    /// moves in steps of 8, hence 71582792.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(1, "1", "0")]
    [InlineData(30, "1", "0")]
    [InlineData(31, "2", "0")]
    [InlineData(359, "12", "0")]
    [InlineData(360, "12", "1")]
    [InlineData(-100, "-2", "0")]
    // the sum is a float's: the longest count does not wrap round to a negative number of months
    [InlineData(int.MaxValue, "71582792", "5965232")]
    public void Months_are_started_30_day_months_and_years_whole_360_day_years(int days, string months, string years)
    {
        Assert.Equal(months, MyUtilits.DaysToMonths(days));
        Assert.Equal(years, MyUtilits.DaysToYears(days));
    }

    /// <summary>
    /// The wording depends on the count of months, not of days: 1 and 30 days are both one month,
    /// 45 days are two, and zero takes the plural.
    /// </summary>
    [Theory]
    [InlineData("Portuguese", "months_value", 30, "1 mês")]
    [InlineData("Portuguese", "months_value", 31, "2 meses")]
    [InlineData("Portuguese", "months_value", 0, "0 meses")]
    [InlineData("Portuguese", "months_left", 1, "falta 1 mês")]
    [InlineData("Spanish", "months_value", 30, "1 mes")]
    [InlineData("Spanish", "months_left", 45, "quedan 2 meses")]
    [InlineData("English", "months_value", 30, "1 mo.")]
    public void One_month_is_written_in_the_singular_where_the_language_has_one(string language, string key, int days, string text)
    {
        using var w = new World(ui: true);
        var loc = Platform.Localization.LocalizationService.Instance!;
        try
        {
            loc.CurrentLanguage = language;
            Assert.Equal(text, MyUtilits.Months(key, days));
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Fact]
    public void The_drinks_popup_tells_a_one_month_drink_in_the_singular()
    {
        using var w = new World(ui: true);
        var loc = Platform.Localization.LocalizationService.Instance!;
        try
        {
            // The language is set before the popup opens, so its texts are made in Portuguese.
            loc.CurrentLanguage = "Portuguese";
            w.DismissTutorials();
            w.gui.ShowSelectBatteryPopup(BatteryType.Work);
            w.Run(0.6f);
            var texts = Assert.Single(w.Active<SelectBatteryPopup>()).GetComponentsInChildren<Platform.UI.Text>()
                .Select(t => t.text).ToList();
            Assert.Contains(texts, t => t.Contains("1 mês"));
            // This matches part of a text, so a count such as 11 meses would trip it as well.
            Assert.DoesNotContain(texts, t => t.Contains("1 meses"));
        }
        finally { loc.CurrentLanguage = "English"; }
    }

    [Fact]
    public void Dates_follow_the_real_calendar_from_the_start_of_the_life()
    {
        using var w = new World();
        Assert.Equal(World.Today.ToString("d", CultureInfo.CurrentCulture), MyUtilits.DaysToDate(0, w.logic.GetStartDate()));
        // Dates count real days, so 365 is added as it stands, with none of the 30-day months used
        // for durations.
        Assert.Equal(World.Today.AddDays(365).ToString("d", CultureInfo.CurrentCulture), MyUtilits.DaysToDate(365, w.logic.GetStartDate()));
        // the form that reads the start of the life itself
        Assert.Equal(World.Today.AddDays(365).ToString("d", CultureInfo.CurrentCulture), MyUtilits.DaysToDate(365));
    }

    [Fact]
    public void Gaussian_stays_within_its_bounds_and_centres_on_the_middle()
    {
        // A fixed seed repeats the same draws on each run, so the check of the average cannot pass
        // one time and fail the next.
        Platform.Random.InitState(3);
        // ToList draws the numbers once; a lazy query would draw a new set for each assertion.
        var draws = Enumerable.Range(0, 20000).Select(_ => MyUtilits.RandomGaussian(-1f, 3f)).ToList();
        Assert.All(draws, x => Assert.InRange(x, -1f, 3f));
        Assert.InRange(draws.Average(), 0.95, 1.05);
        // Equal bounds leave a single possible value, which must come back exactly.
        Assert.Equal(2f, MyUtilits.RandomGaussian(2f, 2f));
    }
}
