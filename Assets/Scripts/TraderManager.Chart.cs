using Platform.Charts;
using Platform.Tweening;
using Platform.UI;

namespace OneLife;

// the price line and the order book: fed at each step and animated frame by frame, with the markers and labels placed over them
public sealed partial class TraderManager
{
    public LineChart? costLineChart;
    public BarChart? depthBarChart;
    public Image? timerProgress, timerProgressBG;
    /// <summary>The dot on the newest price and the label of the entry line, placed over the chart.</summary>
    public Image? lastPointMarker;
    public RectTransform? entryLabel;
    public Text? entryLabelText;
    /// <summary>
    /// The label of the gold line at the price from which the open position counts as a good trade (the one that
    /// brings experience), so that the player sees how far it still has to go.
    /// </summary>
    public RectTransform? successLabel;
    public Text? successLabelText;

    private readonly ChartAnimation costAnimation = new(updateCostLineTimerMax, Ease.Linear);
    private readonly ChartAnimation depthAnimation = new(updateDepthChartTimerMax - 1f, Ease.Default);
    private readonly ChartAnimation colourAnimation = new(1f, Ease.Default);
    private Color lineColourFrom, lineColourTo;

    /// <summary>Advances the chart animations by a frame; they run only while the window is open, as its timers do.</summary>
    private void StepAnimations(float dt)
    {
        if (costAnimation.Step(dt, out float t)) ScrollCostLine(t);
        if (depthAnimation.Step(dt, out float d)) DrawDepth(d);
        if (colourAnimation.Step(dt, out float c) && costLineChart != null)
            costLineChart.GetDataSet(0).lineColor = Color.Lerp(lineColourFrom, lineColourTo, c);
        PlaceMarkers();
    }

    private void PrepareCharts()
    {
        if (depthBarChart != null)
        {
            while (depthBarChart.dataSets.Count < 2) depthBarChart.AddDataSet(new DataSet());
            for (int s = 0; s < 2; s++) depthBarChart.GetDataSet(s).Clear();
            for (int slot = 0; slot < 2 * trader.maxBars; slot++)
            {
                depthBarChart.GetDataSet(0).AddEntry(new Entry(slot, -100, left: false));
                depthBarChart.GetDataSet(1).AddEntry(new Entry(slot, -100, left: false));
            }
            depthBarChart.xMin = 0;
            depthBarChart.xMax = 2 * trader.maxBars;
            depthBarChart.SetDirty();
        }
        if (costLineChart != null)
        {
            while (costLineChart.dataSets.Count < 2) costLineChart.AddDataSet(new DataSet());
            var line = costLineChart.GetDataSet(0);
            line.Clear();
            for (int i = 0; i < trader.costsCount; i++) line.AddEntry(new Entry(i, 0));
            // the entry line and, where the scene has it, the success line: two points each
            for (int s = 1; s < Math.Min(3, costLineChart.dataSets.Count); s++)
            {
                var set = costLineChart.GetDataSet(s);
                set.Clear();
                set.AddEntry(new Entry(trader.costsCount - 2, 0));
                set.AddEntry(new Entry(trader.costsCount - 2, 0));
            }
            costLineChart.xMin = 0;
            costLineChart.xMax = trader.costsCount - 2;
            costLineChart.scrollRange = 1;
            line.lineColor = normalColor;
            costLineChart.SetDirty();
        }
    }

    public void UpdareCostLine()
    {
        costAnimation.Start();
        LayoutCostLine();
        StartLineColour();
    }

    private void StartLineColour()
    {
        if (costLineChart == null) return;
        lineColourFrom = costLineChart.GetDataSet(0).lineColor;
        lineColourTo = LineTarget();
        colourAnimation.Start();
    }

    private Color LineTarget() => !TradeInProgress() ? normalColor : trader.SuccessDirection() ? raiseColor : fallColor;

    /// <summary>
    /// The price line of a price step: every price at its whole slot, one slot more than the view shows, and the
    /// entry line from the opening to the right. The view then slides one slot to the right over the step
    /// (<see cref="ScrollCostLine"/>), which is the line moving left: its inner points at i − t, the oldest
    /// segment leaving at the left edge and the newest growing in at the right, where the marker rides on it.
    /// The axis spans all the prices of the step, so it stays still while the line slides.
    /// </summary>
    internal void LayoutCostLine()
    {
        if (costLineChart == null || trader.Costs.Count < trader.costsCount) return;
        int n = trader.costsCount;
        var line = costLineChart.GetDataSet(0);
        for (int i = 0; i < n; i++)
        {
            var e = line.GetEntry(i);
            e.value = trader.GetCost(i);
            e.x = i;
        }
        FitCostAxis();
        LayoutEntryLine();
        ScrollCostLine(0);
    }

    /// <summary>
    /// The axis over the step's prices and, while a position is open, its entry and success prices, so that both lines stay in view.
    /// </summary>
    private void FitCostAxis()
    {
        if (costLineChart == null || trader.Costs.Count < trader.costsCount) return;
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < trader.costsCount; i++)
        {
            float c = trader.GetCost(i);
            max = MathF.Max(max, c);
            min = MathF.Min(min, c);
        }
        if (TradeInProgress())
        {
            float goal = trader.SuccessPrice;
            max = MathF.Max(max, MathF.Max(trader.tradeCost, goal));
            min = MathF.Min(min, MathF.Min(trader.tradeCost, goal));
        }
        costLineChart.SetAxisMinimum(min * 0.98f);
        costLineChart.SetAxisMaximum(max * 1.02f);
        costLineChart.SetDirty();
    }

    /// <summary>
    /// The entry line from the opening to the right; laid out at opening too, or the last position's line would show till the next step.
    /// </summary>
    private void LayoutEntryLine()
    {
        if (costLineChart == null || costLineChart.dataSets.Count < 2) return;
        int n = trader.costsCount;
        var cost = costLineChart.GetDataSet(1);
        var c0 = cost.GetEntry(0);
        c0.value = trader.tradeCost;
        c0.x = n - 1;
        var c1 = cost.GetEntry(1);
        c1.value = trader.tradeCost;
        c1.x = Math.Clamp(n - 1 - trader.tradeTurnCount, 0, n - 1);
        if (costLineChart.dataSets.Count > 2)
        {
            // the success line across the chart: a level to reach, where its label stands at the left from the first frame
            var goal = costLineChart.GetDataSet(2);
            float price = TradeInProgress() ? trader.SuccessPrice : trader.tradeCost;
            goal.GetEntry(0).value = goal.GetEntry(1).value = price;
            goal.GetEntry(0).x = 0;
            goal.GetEntry(1).x = n - 1;
        }
        costLineChart.SetDirty();
    }

    internal void ScrollCostLine(float t)
    {
        if (costLineChart != null) costLineChart.scroll = t;
        costScroll = t;
    }

    private float costScroll;

    /// <summary>The price at the line's right edge: the newest segment grown to t.</summary>
    public float EdgePrice => trader.GetValueL(trader.costsCount - 1, costScroll);

    public void UpdateDepthChart()
    {
        trader.UpdateDepthChartData();
        depthAnimation.Start();
        DrawDepth(0);
        if (TradeInProgress() && trader.rules.chargesAtRefresh) ChargeCommission();
    }

    internal void DrawDepth(float t)
    {
        if (depthBarChart == null) return;
        int m = trader.maxBars;
        var set0 = depthBarChart.GetDataSet(0);
        var set1 = depthBarChart.GetDataSet(1);
        float max = 0;
        for (int i = 0; i < m; i++)
        {
            var ea = set0.GetEntry(i);
            ea.value = trader.GetValueA(i, t);
            var eb = set1.GetEntry(i + m);
            eb.value = trader.GetValueB(i, t);
            max = MathF.Max(max, MathF.Max(ea.value, eb.value));
        }
        depthBarChart.SetAxisMinimum(0);
        depthBarChart.SetAxisMaximum(max * 1.02f);
        depthBarChart.SetDirty();
    }

    private void SwapTimerColours()
    {
        if (timerProgress == null || timerProgressBG == null) return;
        if (timerProgress.color.ApproximatelyEquals(timerColor1))
        {
            timerProgressBG.color = timerColor1;
            timerProgress.color = timerColor2;
        }
        else
        {
            timerProgressBG.color = timerColor2;
            timerProgress.color = timerColor1;
        }
    }

    /// <summary>Keeps the newest-price dot and the entry label where the chart draws those points.</summary>
    private void PlaceMarkers()
    {
        if (costLineChart == null) return;
        var size = costLineChart.transform.rectSize;
        var line = costLineChart.GetDataSet(0);
        if (lastPointMarker != null && trader.Costs.Count >= trader.costsCount)
        {
            var rt = lastPointMarker.transform;
            float y = costLineChart.ValueToY(EdgePrice, size.Y);
            rt.anchoredPosition = new System.Numerics.Vector2(size.X, y);
            lastPointMarker.color = line.lineColor;
        }
        bool open = TradeInProgress();
        // the dashed entry and success lines belong to the open position alone; hidden by their colour, so the shape is kept
        for (int s = 1; s < Math.Min(3, costLineChart.dataSets.Count); s++)
        {
            var set = costLineChart.GetDataSet(s);
            float alpha = open ? 1 : 0;
            if (set.lineColor.a != alpha) set.lineColor = set.lineColor.WithAlpha(alpha);
        }
        if (successLabel != null)
        {
            if (successLabel.gameObject.activeSelf != open) successLabel.gameObject.SetActive(open);
            if (open)
            {
                // on the line's far side from the entry: above it for a rise, below it for a fall, turned back at the edges
                float y = costLineChart.ValueToY(trader.SuccessPrice, size.Y);
                float h = successLabel.rectSize.Y;
                float bottom = trader.tradeDirection >= 1 ? y - 3 : y + 3 + h;
                if (bottom - h < 0) bottom = y + 3 + h;
                else if (bottom > size.Y) bottom = y - 3;
                float w = successLabelText != null ? successLabelText.preferredWidth + 16 : successLabel.rectSize.X;
                successLabel.sizeDelta = new System.Numerics.Vector2(w, h);
                successLabel.anchoredPosition = new System.Numerics.Vector2(successLabel.anchoredPosition.X, Math.Clamp(bottom, h, size.Y));
            }
        }
        if (entryLabel != null)
        {
            bool show = open;
            if (entryLabel.gameObject.activeSelf != show) entryLabel.gameObject.SetActive(show);
            if (show)
            {
                // above the entry line, or below it when the line runs along the top
                float y = costLineChart.ValueToY(trader.tradeCost, size.Y);
                float h = entryLabel.rectSize.Y;
                float top = y - 4 - h < 0 ? y + 4 + h : y - 4;
                entryLabel.anchoredPosition = new System.Numerics.Vector2(entryLabel.anchoredPosition.X, Math.Clamp(top, h, size.Y));
            }
        }
    }

    /// <summary>One chart animation: progress over a duration with an ease; a new start replaces the running one.</summary>
    private sealed class ChartAnimation(float duration, Ease ease)
    {
        private float elapsed = float.PositiveInfinity;

        public void Start() => elapsed = 0;

        public bool Step(float dt, out float t)
        {
            t = 1;
            if (float.IsPositiveInfinity(elapsed)) return false;
            elapsed += dt;
            float p = Math.Min(1f, elapsed / duration);
            t = Easing.Evaluate(ease, p);
            if (p >= 1f) elapsed = float.PositiveInfinity;
            return true;
        }
    }
}
