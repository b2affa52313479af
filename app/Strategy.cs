namespace OneLife.App;

/// <summary>How a bot of the balance runs spends a life: what it climbs, how it trades, when it cares.</summary>
public sealed record Strategy(string name, string summary)
{
    /// <summary>Takes courses, and housing beyond what a job needs, and drinks boosters.</summary>
    public bool studies { get; init; }
    public bool furnishes { get; init; }
    public bool drinksBoosters { get; init; }
    /// <summary>Days between trading sessions (0: never trades) and positions a session opens.</summary>
    public int tradeEveryDays { get; init; }
    public int positionsPerSession { get; init; }
    /// <summary>Keeps a position while the order book still leans its way, and presses the turn button to push it on.</summary>
    public bool holdsAndPushes { get; init; }
    /// <summary>Trades on the price line's last move at once, not on a fresh order book's lean: quicker, and wrong more often.</summary>
    public bool readsChart { get; init; }
    /// <summary>
    /// With <see cref="holdsAndPushes"/>: keeps the position through new trends until it has gained this many
    /// success marks (a mark is the 5 % of the base price a trade needs to count) or lost <see cref="stopLossMarks"/>;
    /// 0 settles at the first step against it.
    /// </summary>
    public float takeProfitMarks { get; init; }
    public float stopLossMarks { get; init; }
    /// <summary>Money kept out of trading, in weeks of the current pay.</summary>
    public float tradeReserveWeeks { get; init; }
    /// <summary>
    /// Health or happiness below which the cheapest affordable care action is bought (0: never cares). Looked at
    /// between trading sessions only: while a position is open the game holds its weekly warnings back.
    /// </summary>
    public float careBelow { get; init; }
    /// <summary>
    /// Takes every ad the game offers: the hero screen's money whenever an ad is ready, a life event's ad answer,
    /// a course's speed-up, a trade's result again; and waits each stand-in ad out to its end.
    /// </summary>
    public bool watchesAds { get; init; }
    /// <summary>The multiple of the order every position opens with, where the rules let the player choose one.</summary>
    public int stake { get; init; } = 1;

    public static readonly Strategy Careful = new("careful", "works, studies, furnishes, cares, trades modestly")
    {
        studies = true, furnishes = true, drinksBoosters = true,
        tradeEveryDays = 14, positionsPerSession = 1, tradeReserveWeeks = 8, careBelow = 50,
    };

    public static readonly Strategy Trader = new("trader", "trades hard, cares little")
    {
        studies = true, furnishes = true, drinksBoosters = true,
        tradeEveryDays = 1, positionsPerSession = 3, holdsAndPushes = true, readsChart = true,
        takeProfitMarks = 4, stopLossMarks = 2, tradeReserveWeeks = 0, careBelow = 15,
    };

    /// <summary>The trader at the largest stake every session; where the rules offer no stake it plays as the trader.</summary>
    public static readonly Strategy Reckless = Trader with { name = "reckless", summary = "trades hard at the largest stake, cares little",
        stake = 10 };

    public static readonly Strategy Idler = new("idler", "takes jobs, never trades or studies");

    public static readonly Strategy Watcher = Careful with { name = "watcher", summary = "plays as the careful one and takes every ad " +
        "offered", watchesAds = true };

    public static readonly IReadOnlyList<Strategy> All = new[] { Careful, Trader, Reckless, Idler, Watcher };

    public static Strategy? Find(string name) => All.FirstOrDefault(s => string.Equals(s.name, name.Trim(),
        StringComparison.OrdinalIgnoreCase));
}
