using Platform.UI;

namespace OneLife;

// the colours of rise, fall and neither, in the normal palette or the colour-blind one
public sealed partial class TraderManager
{
    // every colour is the theme's, set by the scene that builds the window; raiseColor and fallColor follow the palette
    public Color timerColor1, timerColor2;
    public Color raiseColor, fallColor, normalColor;
    public Image? stopButtonImage;
    public Color stopColor;
    /// <summary>The palette for players who tell green from red poorly: blue for a rise, orange for a fall.</summary>
    public Color raiseColorNormal, fallColorNormal;
    public Color raiseColorBlind, fallColorBlind;
    public Color raiseSoft, fallSoft;
    public Color raiseSoftBlind, fallSoftBlind;
    public Color mutedColor, neutralSoft;
    private bool blindPalette;

    private Color RaiseSoft => blindPalette ? raiseSoftBlind : raiseSoft;
    private Color FallSoft => blindPalette ? fallSoftBlind : fallSoft;

    /// <summary>The colour of a figure: rise or fall as it is printed, muted for one that prints as $0.</summary>
    public Color ToneOf(float money) => MyUtilits.ShownSign(money) switch { > 0 => raiseColor, < 0 => fallColor, _ => mutedColor };

    /// <summary>Rise and fall colours from the palette setting, on every widget that shows them.</summary>
    public void ApplyPalette()
    {
        bool blind = blindPalette = PaletteSetting.colourBlind;
        raiseColor = blind ? raiseColorBlind : raiseColorNormal;
        fallColor = blind ? fallColorBlind : fallColorNormal;
        if (stopButtonImage != null) stopButtonImage.color = stopColor;
        if (depthBarChart != null && depthBarChart.dataSets.Count >= 2)
        {
            var buy = depthBarChart.GetDataSet(0);
            buy.barColorFrom = raiseColor;
            buy.barColorTo = raiseColor.WithAlpha(0.45f);
            var sell = depthBarChart.GetDataSet(1);
            sell.barColorFrom = fallColor.WithAlpha(0.45f);
            sell.barColorTo = fallColor;
        }
        if (depthBuyLabel != null) depthBuyLabel.color = raiseColor;
        if (turnCostText != null) turnCostText.color = fallColor;
        if (comissionText != null) comissionText.color = fallColor;
        if (depthSellLabel != null) depthSellLabel.color = fallColor;
        if (trader != null)
        {
            if (costLineChart != null && costLineChart.dataSets.Count > 0) costLineChart.GetDataSet(0).lineColor = LineTarget();
            ChangeMoneyEvent();
            UpdateLabels();
        }
    }
}
