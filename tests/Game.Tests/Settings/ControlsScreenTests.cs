/*
 * Works the controls page inside a running play: choosing an entry starts a wait, and the next key
 * or pad control is bound, swapped, refused or taken as a cancel. Open brings up the page, and Row
 * finds the line of an action. Results are read in up to three places: the live table in Controls,
 * the text on the row or message line, and the saved ControlsFile. Controls.SetBinding goes round
 * the page to set up states the page itself would not allow, so Refresh has to follow it before
 * the rows are read.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Settings;

public class ControlsScreenTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static (PlayHarness h, ControlsScreen c) Open()
    {
        var h = PlayHarness.Start(Flat);
        try
        {
            h.Play();
            h.Hud.BtnPause(true);
            var s = h.HudSettings;
            s.OpenMe();
            s.BtnControls();
            h.Step();
            return (h, s.controlsScreen!);
        }
        catch
        {
            // The caller's using never sees a harness whose set-up failed.
            h.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Throws when the action has no row, so a missing line fails here and not as a null further
    /// on.
    /// </summary>
    static ControlRow Row(ControlsScreen c, GameAction a) => c.rows.First(r => r.action == a);

    [Fact]
    public void A_key_pressed_after_choosing_an_entry_becomes_the_action_key_and_is_saved()
    {
        var (h, c) = Open();
        using var _ = h;
        Assert.Equal(Controls.Actions.Count, c.rows.Count);
        Assert.Equal("J", Row(c, GameAction.Throw).keys!.Value);
        c.BtnKey(GameAction.Throw);
        Assert.True(c.Waiting);
        // A frame passes between choosing the entry and pressing the key, so the press falls in a
        // later frame than the choice.
        h.Step();
        h.Tap(Key.K);
        Assert.False(c.Waiting);
        Assert.Equal([Key.K], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal("K", Row(c, GameAction.Throw).keys!.Value);
        Assert.Equal([Key.K], ControlsFile.Read()![GameAction.Throw].Keys);
    }

    [Fact]
    public void A_key_taken_from_another_action_is_said_and_defaults_put_everything_back()
    {
        var (h, c) = Open();
        using var _ = h;
        c.BtnKey(GameAction.Throw);
        h.Step();
        h.Tap(Key.L); // Jump's key
        Assert.Equal([Key.L], Controls.Binding(GameAction.Throw).Keys);
        // Jump starts with L and Up. Losing L still leaves it Up, so the key is simply taken and
        // no swap is needed; the message names Jump as the one that lost it.
        Assert.Equal([Key.Up], Controls.Binding(GameAction.Jump).Keys);
        Assert.Empty(Controls.Conflicts(GameAction.Throw));
        Assert.Contains(Localization.Get("action.Jump"), c.message!.Value);

        // A shared control from an edited file is marked on both lines.
        Controls.SetBinding(GameAction.Restart, [Key.L], []);
        c.Refresh();
        Assert.Contains(Localization.Get("action.Restart"), Row(c, GameAction.Throw).conflict!.Value);
        Assert.Contains(Localization.Get("action.Throw"), Row(c, GameAction.Restart).conflict!.Value);

        // DEFAULTS asks first: back keeps the bindings, RESET puts them back.
        c.BtnDefaults();
        h.Step();
        Assert.True(c.resetQuestion!.ActiveSelf);
        // The focus starts on the button that keeps the bindings, so a hasty Enter resets nothing.
        // Right and then Enter, further down, is the way to the reset.
        Assert.Equal("BtnKeep", EventSystem.Current.Focus.Focused?.GameObject.Name);
        // Escape closes the question alone; the page under it stays open.
        h.Tap(Key.Escape);
        Assert.False(c.resetQuestion.ActiveSelf);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal([Key.L], Controls.Binding(GameAction.Throw).Keys);
        c.BtnDefaults();
        h.Step();
        h.Tap(Key.Right).Tap(Key.Enter);
        Assert.False(c.resetQuestion.ActiveSelf);
        Assert.Equal([Key.J], Controls.Binding(GameAction.Throw).Keys);
        // The reset covers every change made above: Throw is back on J, Jump has both its keys
        // again, and the clash with Restart is gone from the row.
        Assert.Equal([Key.L, Key.Up], Controls.Binding(GameAction.Jump).Keys);
        Assert.Equal("", Row(c, GameAction.Throw).conflict!.Value);
    }

    /// <summary>
    /// Jump on K, then Throw on K: Jump would be left with no key, so it takes Throw's J (a swap) and the tutorial's
    /// words follow; an action whose only key is asked for by an action with nothing to give back keeps it.
    /// </summary>
    [Fact]
    public void A_key_that_would_leave_an_action_without_one_swaps_and_with_nothing_to_swap_is_refused()
    {
        var (h, c) = Open();
        using var _ = h;
        // Choosing K for Jump replaces both L and Up, so K becomes its only key. When Throw then
        // asks for K, Jump would have none and is given J, the key Throw is leaving.
        foreach (var (action, key) in new[] { (GameAction.Jump, Key.K), (GameAction.Throw, Key.K) })
        {
            c.BtnKey(action);
            h.Step();
            h.Tap(key);
        }
        Assert.Equal([Key.K], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal([Key.J], Controls.Binding(GameAction.Jump).Keys);
        Assert.Equal("J", Row(c, GameAction.Jump).keys!.Value);
        Assert.Equal(Localization.Format("controls.swapped", "K", Localization.Get("action.Jump"), "J"), c.message!.Value);
        // Texts with an action's name in braces are filled from the live bindings, so they show
        // the swapped key.
        Assert.Equal("J", ControlsText.Fill("{Jump}"));
        Assert.Equal([Key.J], ControlsFile.Read()![GameAction.Jump].Keys);

        // Throw with no key at all (an edited file) cannot take Jump's only key.
        Controls.SetBinding(GameAction.Throw, [], [GamepadControl.West]);
        c.Refresh();
        Assert.Equal(Localization.Get("controls.none"), Row(c, GameAction.Throw).keys!.Value);
        // Throw still has a pad control here, yet its empty key entry is marked as unbound in
        // text, colour and note. Jump's entry stays white, which shows that the colour is set row
        // by row.
        Assert.Equal(ControlsScreen.UnboundColor, Row(c, GameAction.Throw).keys!.Color);
        Assert.Equal(Localization.Get("controls.unbound"), Row(c, GameAction.Throw).conflict!.Value);
        Assert.Equal(Color32.White, Row(c, GameAction.Jump).keys!.Color);
        c.BtnKey(GameAction.Throw);
        h.Step();
        h.Tap(Key.J);
        Assert.False(c.Waiting);
        // A refusal changes neither side: Jump keeps J and Throw stays without a key. The wait is
        // over all the same, and the message gives the reason.
        Assert.Equal([Key.J], Controls.Binding(GameAction.Jump).Keys);
        Assert.Empty(Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal(Localization.Format("controls.refused", "J", Localization.Get("action.Jump")), c.message!.Value);
    }

    [Fact]
    public void Escape_cancels_a_wait_without_binding_it_and_a_second_escape_leaves()
    {
        var (h, c) = Open();
        using var _ = h;
        // The wait is for a pad control, but Escape on the keyboard still ends it. The first
        // Escape is used up by the wait, so the page stays open; only the second closes it and
        // returns to the settings panel.
        c.BtnPad(GameAction.Jump);
        h.Step();
        h.Tap(Key.Escape);
        Assert.False(c.Waiting);
        Assert.Equal([GamepadControl.South], Controls.Binding(GameAction.Jump).Pads);
        Assert.True(c.GameObject.ActiveSelf);
        h.Tap(Key.Escape);
        Assert.False(c.GameObject.ActiveSelf);
        Assert.True(h.Hud.pausePanel!.settingPopUp!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("timed out")]
    [InlineData("escape")]
    [InlineData("bound")]
    public void However_a_wait_ends_the_focus_goes_back_to_the_entry_it_started_from(string end)
    {
        var (h, c) = Open();
        using var _ = h;
        var entry = Row(c, GameAction.Throw).keyButton!;
        // Hover puts the focus on the entry first, so there is a known place for it to return to.
        EventSystem.Current.Focus.Hover(entry);
        c.BtnKey(GameAction.Throw);
        h.Step(2);
        Assert.NotEqual(entry, EventSystem.Current.Focus.Focused); // the rows take no focus while waiting
        switch (end)
        {
            // Counts 60 steps to the second and adds ten, so the wait has surely run past its
            // limit.
            case "timed out": h.Step((int)(ControlsScreen.WaitSeconds * 60) + 10); break;
            case "escape": h.Tap(Key.Escape); break;
            default: h.Tap(Key.K); break;
        }
        h.Step(2);
        Assert.False(c.Waiting);
        Assert.Equal(entry, EventSystem.Current.Focus.Focused);
    }

    [Fact]
    public void A_pad_button_binds_the_same_way()
    {
        var (h, c) = Open();
        using var _ = h;
        c.BtnPad(GameAction.Throw);
        h.Step();
        // Press and release are both fed before a single step, so a tap shorter than a frame must
        // still be bound.
        Input.FeedPad(GamepadControl.North, true);
        Input.FeedPad(GamepadControl.North, false);
        h.Step();
        Assert.Equal([GamepadControl.North], Controls.Binding(GameAction.Throw).Pads);
        Assert.DoesNotContain(GamepadControl.North, Controls.Binding(GameAction.UseSausagePack).Pads);
    }

    /// <summary>
    /// Asks for ActiveInHierarchy, not the button's own flag, so a row also counts as hidden when a
    /// parent of it is switched off.
    /// </summary>
    static bool Shown(ControlsScreen c, GameAction a) => Row(c, a).keyButton!.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_page_per_context_shows_its_rows_alone_and_turns_by_tab_and_tab_keys()
    {
        var (h, c) = Open();
        using var _ = h;
        // The pages must stand in the order of the ControlContext values. The turns below rest on
        // that: Play is first, Panel is at index 1 and Map is last.
        Assert.Equal(Enum.GetValues<ControlContext>(), c.pages.Select(p => p.context));
        Assert.Equal(ControlContext.Play, c.Page);
        foreach (var e in ControlsTable.Entries) Assert.Equal(e.Context == ControlContext.Play, Shown(c, e.Action));

        h.Tap(Key.Q); // wraps round to the last page
        Assert.Equal(ControlContext.Map, c.Page);
        foreach (var e in ControlsTable.Entries) Assert.Equal(e.Context == ControlContext.Map, Shown(c, e.Action));
        // Turning the page moves the focus to the new page's tab, since the rows of the old page
        // are no longer shown.
        Assert.Same(c.pages[^1].tab, EventSystem.Current.Focus.Focused);
        Assert.Equal("Q", c.prevTabKey!.Value);
        // From the last page the right shoulder wraps forward to the first, the mirror of Q above.
        Input.FeedPad(GamepadControl.RightShoulder, true);
        Input.FeedPad(GamepadControl.RightShoulder, false);
        h.Step();
        Assert.Equal(ControlContext.Play, c.Page);
        c.pages[1].tab!.Click();
        Assert.Equal(ControlContext.Panel, c.Page);

        // Every page's rows stand clear of the message line and the buttons below them.
        var bottom = RectLayout.RectOf(c.message!.GameObject).Y;
        foreach (var page in c.pages)
        {
            // Only the open page's rows are on screen, so each page is shown and given a frame
            // before its rows are measured. Y grows downwards: a row's lower edge may touch the
            // top of the message line but not pass it.
            c.ShowPage(page.context);
            h.Step();
            foreach (var row in c.rows.Where(r => ControlsTable.Entry(r.action).Context == page.context))
                Assert.True(RectLayout.RectOf(row.padButton!.GameObject).Max.Y <= bottom, $"{row.action} runs into the message line");
        }
    }

    [Fact]
    public void A_map_key_is_taken_only_from_the_map_rows_and_a_pad_control_too()
    {
        var (h, c) = Open();
        using var _ = h;
        c.ShowPage(ControlContext.Map);
        c.BtnKey(GameAction.MapPlay);
        h.Step();
        h.Tap(Key.E); // the map's zoom-in key, and the panels' next tab
        // E belongs to two actions in different contexts. MapPlay takes it from MapZoomIn, which
        // is on the same page, while NextTab keeps it, because a key may be shared across
        // contexts.
        Assert.Equal([Key.E], Controls.Binding(GameAction.MapPlay).Keys);
        Assert.Equal([Key.Enter, Key.Space], Controls.Binding(GameAction.MapZoomIn).Keys); // left with none, it takes MapPlay's
        Assert.Equal([Key.E], Controls.Binding(GameAction.NextTab).Keys);
        // E also turns to the next tab. The press that was bound must not turn the page as well.
        Assert.Equal(ControlContext.Map, c.Page);
        Assert.Contains(Localization.Get("action.MapZoomIn"), c.message!.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(Localization.Get("action.NextTab"), c.message.Value, StringComparison.Ordinal);
        Assert.Equal([Key.E], ControlsFile.Read()![GameAction.MapPlay].Keys);

        c.BtnPad(GameAction.MapShop);
        h.Step();
        Input.FeedPad(GamepadControl.Select, true);
        Input.FeedPad(GamepadControl.Select, false);
        h.Step();
        // The same rule for pads: Select leaves MapRecentre, which ends up on North, while Restart
        // keeps Select because it is not a map action.
        Assert.Equal([GamepadControl.Select], Controls.Binding(GameAction.MapShop).Pads);
        Assert.Equal([GamepadControl.North], Controls.Binding(GameAction.MapRecentre).Pads);
        Assert.Equal([GamepadControl.Select], Controls.Binding(GameAction.Restart).Pads);
        // Left with no key and no pad control, the map's recentre says so.
        Controls.SetBinding(GameAction.MapRecentre, [], []);
        c.Refresh();
        Assert.Equal(Localization.Get("controls.unbound"), Row(c, GameAction.MapRecentre).conflict!.Value);
    }

    /// <summary>
    /// Pairs each shipped language with two and with three actions on one key, so a new language is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<string, int> ClashCases()
    {
        var d = new TheoryData<string, int>();
        foreach (var language in Localization.Languages.Select(l => l.Code))
            foreach (int sharers in new[] { 2, 3 })
                d.Add(language, sharers);
        return d;
    }

    /// <summary>
    /// Every clash note stays readable in every language (it may wrap to two lines rather than shrink): with one
    /// other action it names it; with more it names them where they fit, or else says how many.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClashCases))]
    public void Every_clash_note_stays_readable_in_every_language(string language, int sharers)
    {
        var (h, c) = Open();
        using var _ = h;
        Localization.SetCurrentLanguage(language);
        // Jump's L, also on Restart (and on Throw).
        GameAction[] onL = sharers == 2 ? [GameAction.Jump, GameAction.Restart] : [GameAction.Jump, GameAction.Restart, GameAction.Throw];
        // Set directly because choosing L on the page would take it from Jump, and no clash would
        // be left to describe.
        Controls.SetBinding(GameAction.Restart, [Key.L], []);
        if (sharers == 3) Controls.SetBinding(GameAction.Throw, [Key.L], []);
        c.Refresh();
        h.Step();
        foreach (var action in onL)
        {
            var note = Row(c, action).conflict!;
            // The names are looked up in the language under test, so they match what the note
            // should contain.
            var others = onL.Where(a => a != action).Select(a => Localization.Get("action." + a)).ToList();
            if (others.Count == 1) Assert.Equal(Localization.Format("controls.conflict", others[0]), note.Value);
            else Assert.True(others.All(o => note.Value.Contains(o, StringComparison.Ordinal)) || note.Value == Localization.Format("controls.conflict_count", others.Count),
                $"'{note.Value}' names neither the others nor their number");
            // Measures the size at which the note fits its box at the current scale. A long
            // translation shrinks the text, and below LeastNoteSize it counts as unreadable.
            float pixels = note.FitFontSize(RectLayout.RectOf(note.GameObject), RectLayout.ScaleOf(note.GameObject));
            Assert.True(pixels >= ControlsScreen.LeastNoteSize, $"{note.Value} at {pixels:F1} px");
        }
    }
}
