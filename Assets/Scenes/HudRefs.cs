using Platform.UI;

namespace OneLife.Scenes;

/// <summary>What the heads-up display is made of, for the scene to wire and the game to reach.</summary>
public sealed record HudRefs(Text money, FilledBar mult, GenericBar health, GenericBar happy, Button settings, Button shop,
    Button healthButton, Button happyButton)
{
    public Button pause { get; init; } = null!;
    /// <summary>The speed control, left of the pause button: its button and the speed it shows.</summary>
    public Button speed { get; init; } = null!;
    public Text speedLabel { get; init; } = null!;
    /// <summary>Over the profit bar and its marks, under the marks: where the bar's tooltip is found.</summary>
    public Image profitHover { get; init; } = null!;
}
