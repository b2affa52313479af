using OneLife;
using Platform;
using Platform.Storage;

namespace Game.Tests;

/// <summary>
/// Money never leaves the range the game keeps: a change that would is refused where it is made, said in the log,
/// and neither shown nor saved. A catalogue read past its checks (a mod's, a test's) is what brings such values.
/// </summary>
public class MoneyBoundsTests
{
    private static List<string> Errors(Action run)
    {
        var errors = new List<string>();
        void Listen(string line, string stack, LogType type) { if (type == LogType.Error) errors.Add(line); }
        Debug.LogMessageReceived += Listen;
        try { run(); }
        finally { Debug.LogMessageReceived -= Listen; }
        return errors;
    }

    private static float SavedMoney(World w) => JsonUtility.FromJson<GameData>(w.store.GetString("GameData_")).money;

    [Theory]
    [InlineData("pay", "the week's pay")]
    [InlineData("upkeep", "the week's pay")]
    [InlineData("trade", "a trade's result")]
    public void Money_that_would_overflow_is_refused_logged_once_and_never_stored(string source, string cause)
    {
        using var w = new World(ui: source == "trade");
        float money = w.data.money, balance = w.data.tradeBalance;
        var errors = Errors(() =>
        {
            if (source == "trade")
            {
                w.DismissTutorials();
                w.AddJob(100, orderSize: 1000);
                w.TapTab(GameScreen.Trade);
                w.DismissTutorials();
                var t = w.refs.trader;
                for (int i = 0; i < 2; i++)
                {
                    w.Tap(t.raiseButton!);
                    t.trader.tradeCost = 100;
                    t.trader.currentCost = 3e38f;
                    money = w.data.money;
                    w.Tap(t.stopButton!);
                    Assert.Equal(money, w.data.money);
                    w.Run(0.6f);
                }
                w.logic.SaveNow();
            }
            else
            {
                if (source == "pay") w.AddJob(3e38f);
                else w.refs.house.paysPerWeek = 3e38f;
                // two settlements, each saved
                w.data.daysPassed = 7;
                w.Days(8);
                Assert.Equal(15, w.data.daysPassed);
            }
        });
        Assert.Equal(money, w.data.money);
        Assert.Equal(balance, w.data.tradeBalance);
        Assert.Equal(money, SavedMoney(w));
        Assert.DoesNotContain("Infinity", w.store.GetString("GameData_"));
        // told once, though refused twice
        Assert.Single(errors, e => e.StartsWith("Money change refused: " + cause + " of ", StringComparison.Ordinal));
    }

    // (money before, change, whether it is made)
    [Theory]
    [InlineData(0f, 1e12f, true)]
    [InlineData(300f, -1e12f, true)]
    [InlineData(0f, 2e12f, false)]
    [InlineData(0f, -2e12f, false)]
    [InlineData(5e11f, 6e11f, false)]
    [InlineData(300f, float.PositiveInfinity, false)]
    [InlineData(300f, float.NaN, false)]
    // a record saved before the bound may come back towards it, never go further
    [InlineData(3e12f, -1e12f, true)]
    [InlineData(3e12f, 0f, true)]
    [InlineData(3e12f, 1e12f, false)]
    public void A_change_is_made_only_within_the_money_the_game_keeps(float before, float change, bool made)
    {
        using var w = new World();
        w.data.money = before;
        Errors(() => Assert.Equal(made, w.logic.AddMoney(change, "a test's change")));
        Assert.Equal(made ? before + change : before, w.data.money);
    }
}
