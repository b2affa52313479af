/*
 * Checks what the player sees on the toast, the multiplier and health bars, the level-up popup and
 * the requirement mark. Each test builds its own World with the UI on, causes a change through the
 * gui, the logic or the widget itself, lets time pass with Run, and reads the widget's fields. The
 * lengths of those runs matter: 1.6 seconds outlasts a bar's fill animation, and shorter ones look
 * at a state halfway through. Asserts placed straight after a call, with no Run between, check
 * what must happen at once.
 */
using OneLife;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>The toast, the multiplier and value bars, and the level-up popup.</summary>
public class MessagesTests
{
    /// <summary>
    /// A greater Y is further down the screen: the toast rests above the canvas and comes into view
    /// by adding to this value.
    /// </summary>
    private static float PanelY(World w) => w.gui.warningToast.panel.transform.localPosition.Y;

    [Fact]
    public void Two_toasts_within_three_seconds_show_only_the_second_for_three_seconds_from_its_own_start()
    {
        using var w = new World(ui: true);
        float rest = PanelY(w);
        w.gui.ShowWarningToast("first");
        w.Run(1f);
        float shown = PanelY(w);
        // by its own height and 200 more: from above the canvas to below the top bar
        Assert.Equal(rest + w.gui.warningToast.panel.transform.rectSize.Y + 200, shown, 2);
        // One second into the first toast the panel is already down; the second call must put it
        // back at rest at once, so that it slides in anew.
        w.gui.ShowWarningToast("second");
        Assert.Equal("second", w.gui.warningToast.warningText.text);
        Assert.Equal(rest, PanelY(w), 3);
        // This is 4.4 seconds after the first toast began, so a timer left running from the first
        // would already have withdrawn the panel. At 4.1 seconds after the second's own start it
        // must be gone.
        w.Run(3.4f);
        Assert.Equal(shown, PanelY(w), 3);
        w.Run(0.7f);
        Assert.Equal(rest, PanelY(w), 3);
        Assert.False(w.gui.warningToast.IsShowing);

        w.gui.ShowWarningToast("third");
        w.Run(0.6f);
        // Close skips the way out: the panel is at rest with no time run.
        w.gui.warningToast.Close();
        Assert.Equal(rest, PanelY(w), 3);
    }

    // from an empty bar and from fuller bars, so that marks must go out as well as light
    [Theory]
    [InlineData(0f, 0.8f, 5, true, true, true)]
    [InlineData(0f, 0.79f, 3, false, true, true)]
    [InlineData(0f, 0.2f, 2, false, false, true)]
    [InlineData(0f, 0.19f, 0, false, false, false)]
    [InlineData(1f, 0.79f, 3, false, true, true)]
    [InlineData(0.9f, 0.5f, 3, false, true, true)]
    [InlineData(0.6f, 0.2f, 2, false, false, true)]
    [InlineData(1f, 0.19f, 0, false, false, false)]
    [InlineData(0.3f, 0.8f, 5, true, true, true)]
    public void The_multiplier_marks_light_from_their_thresholds(float from, float value, int state, bool x5, bool x3, bool x2)
    {
        // The expected state is the multiplier of the highest lit mark, or 0 with none lit. The
        // pairs 0.8 and 0.79, and 0.2 and 0.19, stand on both sides of a threshold, which itself
        // belongs to the higher tier.
        using var w = new World(ui: true);
        var bar = w.gui.multBar;
        foreach (float v in new[] { from, value })
        {
            w.data.profitMult = v;
            // Adding 0 leaves the value as set on the line before, but sends it through the logic
            // to the bar. The run after it lets the fill arrive, so the second value starts from a
            // settled bar.
            w.logic.AddProfitMult(0);
            w.Run(1.6f);
        }
        Assert.Equal(state, bar.State);
        Assert.Equal(x5 ? bar.activeColor : bar.passiveColor, bar.x5.color);
        Assert.Equal(x3 ? bar.activeColor : bar.passiveColor, bar.x3.color);
        Assert.Equal(x2 ? bar.activeColor : bar.passiveColor, bar.x2.color);
    }

    [Fact]
    public void After_two_quick_changes_the_marks_show_the_tier_the_game_pays()
    {
        using var w = new World(ui: true);
        var bar = w.gui.multBar;
        var wrong = new List<string>();
        void Change(float to)
        {
            w.data.profitMult = to;
            w.logic.AddProfitMult(0);
        }
        // the second change comes while the fill is still on its way to the first
        foreach (float wait in new[] { 0.5f, 1f })
            for (int a = 0; a <= 20; a++)
                for (int b = 0; b <= 20; b++)
                {
                    // Both values walk from 0 to 1 in steps of 0.05, which gives 441 pairs for
                    // each wait. Mismatches are collected, not asserted on the spot, so a failure
                    // lists them together.
                    Change(a * 0.05f);
                    w.Run(wait, frame: 0.05f);
                    Change(b * 0.05f);
                    w.Run(1.6f, frame: 0.05f);
                    // The expected tier comes from the logic and not from a table, because a
                    // product such as a * 0.05f may fall just beside a threshold. The logic pays
                    // x1 where the bar's state is 0, hence the mapping below.
                    int paid = (int)w.logic.GetProfitMult();
                    if (bar.State != (paid == 1 ? 0 : paid))
                        wrong.Add($"{a * 0.05f} then {b * 0.05f} after {wait} s: marks {bar.State}, pays x{paid}");
                }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_second_Set_with_the_same_value_shines_again_and_recolours_nothing()
    {
        using var w = new World(ui: true);
        var bar = w.gui.multBar;
        // Counted from here, since starting the World may already have played the shine.
        int shines = bar.shiny!.playCount;
        bar.Set(0.5f);
        w.Run(1.6f);
        Assert.Equal(3, bar.State);
        // Red is a marker put on by hand: if the second Set painted the marks again, it would be
        // overwritten.
        bar.x3.color = Color.red;
        bar.Set(0.5f);
        w.Run(1.6f);
        Assert.Equal(shines + 2, bar.shiny.playCount);
        Assert.Equal(Color.red, bar.x3.color);
    }

    [Fact]
    public void The_marks_keep_their_scene_colours_until_the_first_Set_has_animated()
    {
        // The World is left unstarted so that the colour can be read before the bar's first Set;
        // the Tick of zero seconds then starts the scene without using up animation time.
        using var w = new World(ui: true, start: false);
        var bar = w.gui.multBar;
        var sceneColour = bar.x2.color;
        w.scene.Tick(0f);
        w.Run(1f);
        Assert.Equal(sceneColour, bar.x2.color);
        w.Run(0.6f);
        Assert.Equal(bar.passiveColor, bar.x2.color);
    }

    [Fact]
    public void GenericBar_prints_one_decimal_and_shines_only_for_a_visible_change()
    {
        using var w = new World(ui: true);
        var bar = w.gui.healthBar;
        // Lets the opening animation end, so that the shine count below is not disturbed by it.
        w.Run(1.6f);
        Assert.Equal(1f, bar.fill.fillAmount);
        int shines = bar.shiny!.playCount;
        // A step of 0.25 in 100 alters the printed text but brings no shine, while the drop to 50
        // does.
        bar.SetValue(99.75f);
        Assert.Equal("99.8 / 100", bar.valueText.text);
        Assert.Equal(shines, bar.shiny.playCount);
        bar.SetValue(50f);
        Assert.Equal(shines + 1, bar.shiny.playCount);
        w.Run(1.6f);
        Assert.Equal(0.5f, bar.fill.fillAmount, 4);
    }

    [Fact]
    public void A_level_up_shows_the_new_level_counted_from_one_and_the_boosters_icon()
    {
        using var w = new World(ui: true);
        w.DismissTutorials();
        // Five points are enough for a new life's first level-up; the starting level counts as 1,
        // so the popup says 2.
        w.logic.AddExp(5);
        var popup = w.gui.newLevelPopup;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("LEVEL 2", popup.levelText.text);
        Assert.NotNull(popup.rewardImage.sprite);
        Assert.True(popup.rewardImage.enabled);
    }

    [Fact]
    public void A_requirement_mark_shows_its_state_and_pops_in_after_a_second_whenever_it_is_enabled()
    {
        using var w = new World(ui: true);
        var holder = new GameObject("Mark", w.scene.RootObjects[0]);
        var image = holder.AddComponent<Image>();
        // The component is handed over with its sprites and colours already filled in, so they are
        // there when it is first enabled.
        var mark = holder.AddComponent(new CompleteMark
        {
            image = image, yesSprite = Sprite.Icon("CheckCircle"), noSprite = Sprite.Icon("CloseCircle"),
            yesColor = Color.green, noColor = Color.red
        });
        mark.Set(false);
        Assert.Equal("CloseCircle", image.sprite!.icon);
        Assert.Equal(Color.red, image.color);
        w.Run(0.9f);
        Assert.Equal(System.Numerics.Vector2.Zero, image.transform.localScale);
        w.Run(0.7f);
        Assert.Equal(System.Numerics.Vector2.One, image.transform.localScale);
        // Switching the object off and on must hide the mark again at once, before any time runs,
        // so that the pop-in can repeat.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(System.Numerics.Vector2.Zero, image.transform.localScale);
    }
}
