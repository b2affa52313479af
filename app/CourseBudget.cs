namespace OneLife.App;

/// <summary>When a player who lives on his pay can start a course: its fee is paid every week until it is done.</summary>
public static class CourseBudget
{
    /// <summary>
    /// With a month of fees in hand, and only while the pay left after the upkeep covers the fee or the whole
    /// course is in hand. Plan on the pay without a booster's bonus, which runs out.
    /// </summary>
    public static bool CanStart(EducationItem course, float weekPay, float upkeep, float money) =>
        money >= course.cost * 4 && (course.cost <= weekPay - upkeep || money >= course.cost * (course.daysToFinish / 7f + 1));
}
