namespace OneLife;

/// <summary>What a milestone asks of a life; its value is the number asked where the kind has one.</summary>
public enum MilestoneKind
{
    /// <summary>Any job.</summary>
    Job,
    /// <summary>The highest job of the career ladder.</summary>
    TopJob,
    /// <summary>That many courses finished.</summary>
    Courses,
    /// <summary>The last course of the education ladder finished.</summary>
    LastCourse,
    /// <summary>That many housing items owned.</summary>
    Items,
    /// <summary>Every housing item owned.</summary>
    FurnishedHome,
    /// <summary>That much money in hand.</summary>
    Money,
    /// <summary>That level, counted from one as the hero screen names it.</summary>
    Level,
    /// <summary>A trade whose result is that many percent of what the position was worth.</summary>
    TradeGain,
    /// <summary>That many good trades in a row.</summary>
    TradeStreak,
    /// <summary>That age in years.</summary>
    Age,
    /// <summary>That age in years without an ad watched in the life.</summary>
    AgeWithoutAd,
}
