/*
 * Plays the game through key presses, to show that the keyboard reaches what a tap could reach and
 * nothing more. Press holds a key for one short frame; TabTo and Choose build on it to walk the
 * focus to a control and press Enter, and AnswerPopups clears whatever is open so that the next
 * key goes to the screen. One long test plays a whole year this way, and the rest check single
 * rules of the trading keys, the focus order, the focus ring and popups. Input is static, so every
 * press has to end with its keys released.
 */
using OneLife;
using OneLife.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests;

/// <summary>The game played from the keyboard: focus over what a tap could reach, Enter to press, the trading keys.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The game runs while the key is down, and the release comes only afterwards; releasing first
    /// would leave nothing for that frame to see. Shift goes down before the key, so both are held
    /// in the same frame.
    /// </summary>
    private static void Press(World w, KeyCode key, bool shift = false)
    {
        if (shift) Input.PressKey(KeyCode.LeftShift);
        Input.PressKey(key);
        w.Run(1 / 60f);
        Input.BeginFrame();
        Input.ReleaseKey(key);
        // Released whether or not it was pressed, so no later Tab can turn into Shift+Tab.
        Input.ReleaseKey(KeyCode.LeftShift);
    }

    private static FocusNavigator Focus(World w) => w.scene.EventSystem.Focus;

    /// <summary>Tabs until the control has the focus; fails when a whole round of Tab never reaches it.</summary>
    private static void TabTo(World w, Component control)
    {
        // The loop looks at one position more than there are controls. With three controls and no
        // focus yet, the first look finds nothing, the Tabs land on the first, second and third,
        // and the fourth look catches the last one.
        int round = Focus(w).Controls.Count;
        for (int i = 0; i <= round; i++)
        {
            // Tested before Tab is pressed, so a control that already has the focus is not left
            // and walked round to again.
            if (Focus(w).Focused == control) return;
            Press(w, KeyCode.Tab);
        }
        Assert.Fail(control.name + " is never reached by Tab; the round is " + string.Join(", ", Focus(w).Controls.Select(c => c.name)));
    }

    /// <summary>
    /// The time after Enter lets a popup opened or closed by the press settle before the caller
    /// reads the result.
    /// </summary>
    private static void Choose(World w, Component control)
    {
        TabTo(w, control);
        Press(w, KeyCode.Return);
        w.Run(0.3f);
    }

    /// <summary>
    /// The last open popup is taken as the top one. One that is closing is passed over although
    /// still active, or the caller would answer it twice; null means that none is open.
    /// </summary>
    private static PopupController? TopPopup(World w) =>
        w.Active<PopupController>().LastOrDefault(p => p.gameObject.activeInHierarchy && !p.isClosing);

    /// <summary>Answers whatever popups are open by keys: an event by its first answer it can pay, the others by Enter or Esc.</summary>
    private static int AnswerPopups(World w)
    {
        int events = 0;
        // An answer may open another popup, so the top one is looked up anew each time. The limit
        // of 12 turns an endless chain into a failed check below instead of a hanging test.
        for (int guard = 0; guard < 12 && TopPopup(w) is { } popup; guard++)
        {
            if (popup is EventPopup)
            {
                // First throws if no answer can be pressed, so an event the player cannot get out
                // of fails the test here.
                var answer = popup.GetComponentsInChildren<Button>().First(b => b.name.StartsWith("Answer") && b.IsInteractable());
                Choose(w, answer);
                events++;
            }
            else
            {
                // A popup without a confirm button compares null with true, which is false, and so
                // is closed by Esc, as is one whose confirm button is disabled.
                Press(w, popup.confirmButton?.IsInteractable() == true ? KeyCode.Return : KeyCode.Escape);
                w.Run(0.3f);
            }
        }
        Assert.Null(TopPopup(w));
        return events;
    }

    [Fact]
    public void A_first_year_is_played_by_keys_alone()
    {
        using var w = new World(ui: true);
        // Popups open at the start would otherwise receive the keys meant for the screen. The same
        // is done after every change of screen below.
        AnswerPopups(w);

        Press(w, KeyCode.Alpha2);
        AnswerPopups(w);
        Choose(w, w.refs.work.items[0].getItemButton!);
        // Choose has only opened the item's popup; this second Enter confirms it.
        Press(w, KeyCode.Return);
        w.Run(0.3f);
        AnswerPopups(w);
        Assert.Equal(0, w.data.currentWorkID);

        Press(w, KeyCode.Alpha3);
        AnswerPopups(w);
        Choose(w, w.refs.education.items[0].getItemButton!);
        Press(w, KeyCode.Return);
        w.Run(0.3f);
        AnswerPopups(w);
        Assert.Equal(0, w.data.currentEducationID);

        Press(w, KeyCode.Alpha5);
        AnswerPopups(w);
        float before = w.data.money;
        Press(w, KeyCode.UpArrow);
        Assert.True(w.gui.TradeInProgress());
        // Time for the price to move, so that closing the position changes the money.
        w.Run(3f);
        Press(w, KeyCode.Space);
        Assert.False(w.gui.TradeInProgress());
        Assert.NotEqual(before, w.data.money);
        AnswerPopups(w);

        bool bought = false, cared = false;
        int events = 0;
        for (int day = 0; day < 360 && w.logic.playState; day++)
        {
            w.Tick();
            events += AnswerPopups(w);
            // Tried on every thirtieth day until something is bought, since at first there may be
            // no item whose button can be pressed.
            if (!bought && day % 30 == 0)
            {
                Press(w, KeyCode.Alpha4);
                AnswerPopups(w);
                var item = w.refs.house.items.FirstOrDefault(i => !i.IsBought() && i.getButton != null && i.getButton.IsInteractable());
                if (item != null)
                {
                    Choose(w, item.getButton!);
                    AnswerPopups(w);
                    bought = item.IsBought();
                    Assert.True(bought, item.name + " was not bought by Enter");
                }
            }
            // Care is taken whenever either value drops under 60, and from day 180 on in any case
            // until it has been used once, so the care popup is exercised even in an easy year.
            if ((!cared && day >= 180) || w.logic.GetHealthValue() < 60 || w.logic.GetHappyValue() < 60)
            {
                // The lower of the two values is cared for; when they are equal, health goes
                // first.
                bool health = w.logic.GetHealthValue() <= w.logic.GetHappyValue();
                var bar = World.Control(w.logic.gameObject.parent!, health ? "HealthBarButton" : "HappyBarButton");
                CarePopup popup = health ? w.gui.healthPopup : w.gui.happyPopup;
                Choose(w, bar);
                Assert.Same(popup, TopPopup(w));
                // There may be no action that can be used today. Then cared stays as it was, the
                // popup is closed below, and the next day tries again if the need remains.
                var use = popup.itemsParent.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == "Use" && b.IsInteractable());
                if (use != null)
                {
                    Choose(w, use);
                    cared = true;
                }
                AnswerPopups(w);
            }
        }
        // Checked first, so a life that ended early is reported as such and not as a missing
        // purchase or event.
        Assert.True(w.logic.playState, "the life ended before its first year was out");
        Assert.True(w.data.daysPassed >= 360);
        Assert.True(bought, "no home item came in reach");
        Assert.True(cared, "no care action was used");
        Assert.True(events > 0, "no life event was answered");
    }

    /// <summary>
    /// The World is handed over open, and the caller's using disposes it.
    /// </summary>
    private static World OnTrading()
    {
        var w = new World(ui: true);
        AnswerPopups(w);
        w.AddJob(income: 10);
        Press(w, KeyCode.Alpha5);
        AnswerPopups(w);
        Assert.True(w.refs.trader.window!.activeInHierarchy);
        return w;
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 1)]
    [InlineData(KeyCode.DownArrow, -1)]
    public void An_arrow_opens_the_position_its_button_would_and_Space_closes_it(KeyCode key, int direction)
    {
        using var w = OnTrading();
        // With no position open, Space must do nothing, and in particular must not start one.
        Press(w, KeyCode.Space);
        Assert.False(w.gui.TradeInProgress());
        Press(w, key);
        Assert.Equal(direction, w.refs.trader.trader.tradeDirection);
        // the other arrow is the other button, hidden while a position is open
        Press(w, key == KeyCode.UpArrow ? KeyCode.DownArrow : KeyCode.UpArrow);
        Assert.Equal(direction, w.refs.trader.trader.tradeDirection);
        w.Run(1f);
        Press(w, KeyCode.Space);
        Assert.False(w.gui.TradeInProgress());
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("popup over it")]
    [InlineData("paused")]
    public void A_trading_key_does_nothing_where_its_button_could_not_be_tapped(string state)
    {
        using var w = OnTrading();
        if (state == "not interactable") w.refs.trader.raiseButton!.interactable = false;
        if (state == "popup over it") w.gui.ShowSetting();
        if (state == "paused") Press(w, KeyCode.P);
        // Gives the settings popup time to open before the arrow is pressed.
        w.Run(0.6f);
        Press(w, KeyCode.UpArrow);
        Assert.False(w.gui.TradeInProgress());
    }

    [Fact]
    public void N_plays_the_next_turn_as_the_turn_button_does()
    {
        using var w = OnTrading();
        var turn = w.refs.trader.turnButton!;
        int clicks = 0;
        // Counting on the button's own event shows that N goes through the button, so whatever
        // else listens to it runs as well.
        turn.onClick.AddListener(() => clicks++);
        Assert.True(turn.IsInteractable());
        Press(w, KeyCode.N);
        Assert.Equal(1, clicks);
        w.Run(1f);
        turn.interactable = false;
        Press(w, KeyCode.N);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_focus_goes_over_the_screen_and_its_bars_and_over_the_top_popup_alone_when_one_opens()
    {
        using var w = OnTrading();
        Press(w, KeyCode.Alpha1);
        var round = Focus(w).Controls;
        var root = w.logic.gameObject.parent!;
        Assert.Contains(w.shell.pauseButton, round);
        Assert.Contains(w.shell.settingsButton, round);
        Assert.Contains(World.Control(root, "HealthBarButton"), round);
        Assert.All(w.shell.tabs.tabs, t => Assert.Contains(t.button, round));
        // reading order: the top bar first, the bottom bar last
        Assert.True(round.ToList().IndexOf(w.shell.pauseButton) < round.ToList().IndexOf(w.shell.tabs.tabs[0].button));
        Assert.Same(w.shell.tabs.tabs[^1].button, round[^1]);

        // Tab goes to the first control, and Shift+Tab from there has to wrap round to the last.
        Press(w, KeyCode.Tab);
        Press(w, KeyCode.Tab, shift: true);
        Assert.Same(round[^1], Focus(w).Focused);

        w.gui.ShowSetting();
        w.Run(0.6f);
        var popup = TopPopup(w)!;
        Assert.NotEmpty(Focus(w).Controls);
        Assert.All(Focus(w).Controls, c => Assert.True(Under(c.gameObject, popup.gameObject), c.name + " is outside the popup"));
        // The focus is still on the tab button now covered by the popup. It counts as out of
        // reach, and the next Tab starts at the popup's first control.
        Assert.False(Focus(w).StillReachable());
        Press(w, KeyCode.Tab);
        Assert.Same(Focus(w).Controls[0], Focus(w).Focused);
        Press(w, KeyCode.Escape);
        w.Run(0.3f);
        Assert.Null(TopPopup(w));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_focused_pause_button_pauses_by_its_key_and_the_focus_goes_over_the_overlay_until_it_resumes(KeyCode key)
    {
        using var w = new World(ui: true);
        AnswerPopups(w);
        var pause = w.shell.pause;
        TabTo(w, w.shell.pauseButton);
        Press(w, key);
        // Pausing brings up an overlay that answers the same keys, so one press must not be used
        // twice.
        Assert.True(pause.isPaused, "the key that paused resumed at once");
        w.Run(0.5f);
        Assert.True(pause.isPaused);
        var ring = w.scene.FindObjectOfType<FocusRing>()!.ring;
        // the ring does not stay on the pause button under the overlay
        Assert.False(ring.gameObject.activeSelf);

        Press(w, KeyCode.Tab);
        Assert.Same(pause.resumeButton, Focus(w).Focused);
        // Positions are brought up to date before the rectangles of the ring and the button are
        // compared.
        w.scene.Layout.Update();
        var r = ring.worldRect;
        Assert.True(ring.gameObject.activeSelf && r.Contains(pause.resumeButton.transform.worldRect.center),
            $"the ring at {r} is not on Resume");
        Press(w, KeyCode.Space);
        Assert.False(pause.isPaused);
    }

    [Fact]
    public void The_focus_ring_is_drawn_over_an_open_dropdown_list_on_the_option_the_keys_chose()
    {
        using var w = new World(ui: true);
        AnswerPopups(w);
        w.gui.ShowSetting();
        w.Run(0.6f);
        var language = w.Active<SettingsPopup>().Single().languageButton!;
        TabTo(w, language);
        Press(w, KeyCode.Return);
        Press(w, KeyCode.DownArrow);
        w.Run(0.1f);
        Assert.True(language.IsExpanded);
        var option = Focus(w).Focused!;
        Assert.Equal("Item " + (language.value + 1), option.name);

        var drawn = new DrawList();
        drawn.Build(w.scene);
        // A later place in the draw list means drawn on top, so the last graphic of each is
        // compared. Last throws when nothing matches, which also catches a ring or an option that
        // is not drawn.
        int At(Func<Graphic, bool> which) => Enumerable.Range(0, drawn.Count).Last(i => which(drawn[i].graphic));
        var ring = w.scene.FindObjectOfType<FocusRing>()!.ring;
        int ringAt = At(g => Under(g.gameObject, ring.gameObject));
        int optionAt = At(g => Under(g.gameObject, option.gameObject));
        Assert.True(ringAt > optionAt, "the open list is drawn over the focus ring");
        Assert.True(ring.worldRect.Contains(option.transform.worldRect.center));
    }

    /// <summary>
    /// Walks up through the parents and counts the root itself as being under it; a null object
    /// gives false.
    /// </summary>
    private static bool Under(GameObject? o, GameObject root)
    {
        for (; o != null; o = o.parent) if (o == root) return true;
        return false;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Enter_presses_the_focused_control_of_a_popup_and_its_confirm_control_when_none_is_focused(bool focusCancel, bool confirmed)
    {
        using var w = new World(ui: true);
        AnswerPopups(w);
        bool done = false;
        w.gui.ShowConfirmPopup("popup_ok", "popup_ok", () => done = true);
        w.Run(0.6f);
        var popup = TopPopup(w)!;
        // With the focus on the close button, Enter must press that one, so the popup goes away
        // and the callback is not run.
        if (focusCancel) TabTo(w, popup.closeButton!);
        Press(w, KeyCode.Return);
        w.Run(0.3f);
        Assert.Equal(confirmed, done);
        // The popup closes in both cases; only the callback tells confirming from cancelling.
        Assert.Null(TopPopup(w));
    }
}
