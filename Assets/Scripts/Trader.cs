namespace OneLife;

/// <summary>
/// The market of one product: a price history driven by a hidden trend that turns back towards the base price
/// outside 80 %..120 % of it, two order-book rows that lean with the trend, and the open position's figures.
/// Every draw comes from the engine's shared generator, in a fixed order. It changes no money and raises no events.
/// </summary>
public sealed class Trader
{
    public int maxBars = 12;
    private int maxBarWidth;
    public int costsCount = 24;
    public int tradeDirection;
    internal int tradeTurnCount;
    private float[]? a;
    private float[]? aOld;
    private float[]? b;
    private float[]? bOld;
    private float baseCost = 100;
    private readonly List<float> costs = new();
    internal float strength;
    internal int strengthRandomizeCounter;
    internal int strengthSeries;
    public float tradeCost;
    public float comission;
    public float currentCost;
    private float barsDifficult;
    private TradeProduct? product;
    /// <summary>The rules of the market; its owner sets them between positions.</summary>
    public MarketRules rules = MarketRules.Classic;
    /// <summary>The multiple of the order the position is opened with; 1 under rules without a choice.</summary>
    public int stake = 1;
    /// <summary>Set by its owner, else the scene's own: the turn's price follows the hero's course.</summary>
    public Logic logic { get => handedLogic ?? (foundLogic ??= Logic.InScene(this, nameof(logic))); set => handedLogic = value; }
    private Logic? handedLogic, foundLogic;

    public float BaseCost => baseCost;
    public IReadOnlyList<float> Costs => costs;
    public float[]? RowA => a;
    public float[]? RowB => b;
    public TradeProduct? Product => product;

    public void SetData(TradeProduct product)
    {
        this.product = product;
        barsDifficult = rules.BarsDifficult(product);
        // still with the previous product's prices: before the first product the draw always goes up
        RandomizeStrength();
        maxBarWidth = 5;
        comission = 0;
        baseCost = currentCost = product.baseCost;
        costs.Clear();
        for (int i = 0; i < costsCount; i++) costs.Add(baseCost);
        for (int i = 0; i < 20; i++)
        {
            RandomizeStrength();
            MakeTurn();
        }
        aOld = new float[maxBars];
        bOld = new float[maxBars];
    }

    /// <summary>Other rules for the market from now on: the next order book leans by them, the next turn is priced by them.</summary>
    public void SetRules(MarketRules rules)
    {
        this.rules = rules;
        stake = rules.ValidStake(stake);
        if (product != null) barsDifficult = rules.BarsDifficult(product);
    }

    public bool IsAnotherProduct(TradeProduct otherProduct) => !ReferenceEquals(product, otherProduct);

    public void RandomizeStrength()
    {
        strengthRandomizeCounter++;
        float m = Random.Range(0.2f, 1f);
        bool inBand = false;
        float candidate;
        if (currentCost < baseCost * 0.8f) candidate = m;
        else if (currentCost > baseCost * 1.2f) candidate = -m;
        else
        {
            inBand = true;
            candidate = Random.Range(0, 2) == 0 ? m : -m;
        }
        if (Sign(candidate) == Sign(strength)) strengthSeries++;
        else strengthSeries = 0;
        if (inBand && strengthSeries >= 5)
        {
            candidate = -candidate;
            strengthSeries = 0;
        }
        strength = candidate / 10f;
    }

    private static int Sign(float v) => v >= 0 ? 1 : -1;

    public void MakeDepthChartTurn() => RandomizeStrength();

    public void MakeTurn()
    {
        int r = Random.Range(-3, 10);
        currentCost += baseCost * strength * r / 10f;
        costs.Add(currentCost);
        if (costs.Count > costsCount) costs.RemoveAt(0);
        tradeTurnCount++;
    }

    public void UpdateDepthChartData()
    {
        if (a != null) Array.Copy(a, aOld!, maxBars);
        if (b != null) Array.Copy(b, bOld!, maxBars);
        // the rows are refilled in place: a refresh every few seconds allocates nothing
        a = FillRow(a ?? new float[maxBars], strength / barsDifficult + 1f);
        b = FillRow(b ?? new float[maxBars], 1f - strength / barsDifficult);
        SmallSort.Ascending(a);
        Array.Reverse(a);
        SmallSort.Ascending(b);
    }

    public float[] GetArray(float sum) => FillRow(new float[maxBars], sum);

    private float[] FillRow(float[] row, float sum)
    {
        float v = Random.Range(0f, 1f);
        int limit = maxBarWidth * Random.Range(1, 5);
        int counter = 0;
        float total = 0;
        for (int j = 0; j < maxBars; j++)
        {
            counter++;
            row[j] = v;
            if (counter > limit)
            {
                limit = maxBarWidth * Random.Range(1, 5);
                v = Random.Range(0f, 1f);
                counter = 0;
            }
            total += v;
        }
        for (int j = 0; j < maxBars; j++) row[j] = row[j] * sum / total;
        LightRandomArray(row, 0.2f);
        return row;
    }

    public void LightRandomArray(float[] array, float factor)
    {
        for (int k = 0; k < 5; k++)
        {
            int i = Random.Range(0, array.Length);
            float moved = array[i] * factor;
            array[i] -= moved;
            int neighbour = i == array.Length - 1 ? 0 : i + 1;
            array[neighbour] = moved + array[neighbour];
        }
    }

    public float GetValueA(int i, float tweenDelta) => aOld![i] + (a![i] - aOld[i]) * tweenDelta;
    public float GetValueB(int i, float tweenDelta) => bOld![i] + (b![i] - bOld[i]) * tweenDelta;
    public float GetValueL(int i, float tweenDelta) => costs[i - 1] + (costs[i] - costs[i - 1]) * tweenDelta;
    public float GetCost(int index) => costs[index];
    public float GetCostFirst() => costs[0];
    public float GetCostLast() => costs[^1];
    public int GetTradeCount() => tradeTurnCount;

    public float GetTurnCost() => rules.TurnCost(logic.GetTradeTurnPercent() * baseCost / 100f, logic.GetOrderSize(), stake);

    /// <summary>The order book's divisor in use, for the tests of the rules.</summary>
    internal float BarsDifficult => barsDifficult;

    public void StartTrade(int tradeDirection)
    {
        this.tradeDirection = tradeDirection;
        tradeCost = costs[^1];
        tradeTurnCount = 0;
        comission = 0;
    }

    public void StopTrade() { }

    public bool SuccessDirection() => tradeDirection >= 1 ? currentCost > tradeCost : currentCost < tradeCost;

    public float GetProfit() => tradeDirection >= 1 ? currentCost - tradeCost : tradeCost - currentCost;

    /// <summary>The share of the base price a position must gain per unit to count as a success.</summary>
    public const float SuccessShare = 0.05f;

    public bool IsSuccessTrade() => CountsAt(currentCost);

    /// <summary>The price from which the open position counts as a success.</summary>
    public float SuccessPrice => tradeDirection >= 1 ? tradeCost + baseCost * SuccessShare : tradeCost - baseCost * SuccessShare;

    /// <summary>The first whole price at which the open position counts, for a label that names a price the rule agrees with.</summary>
    public float SuccessPriceWhole()
    {
        int d = tradeDirection >= 1 ? 1 : -1;
        float p = d > 0 ? MathF.Ceiling(SuccessPrice) : MathF.Floor(SuccessPrice);
        // a whole price that the rounding of the subtraction leaves a hair short
        if (!CountsAt(p)) p += d;
        return p;
    }

    private bool CountsAt(float price) => (tradeDirection >= 1 ? price - tradeCost : tradeCost - price) >= baseCost * SuccessShare;
}
