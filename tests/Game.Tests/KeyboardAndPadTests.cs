/*
 * Plays the game's screens with keys and pad controls and checks where the focus goes, what a
 * press does and which stage the game is in. Input reaches the game either through the harness or
 * as raw events fed to Input, and takes effect when the harness steps, so a test steps before it
 * reads the result. The focus belongs to the current world's event system; confirm presses the
 * focused button, and back closes the topmost panel or resumes the play. Several tests pause with
 * a key held and release it there, to check that the resumed play does not go on acting on it.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>Playing without a pointer: every panel from the first ad on answers keys or pad controls alone.</summary>
public class KeyboardAndPadTests
{
    /// <summary>
    /// A long stretch of ground leaves room for the runs and jumps below.
    /// </summary>
    const string Flat = """



          P                                              F
        ##################################################
        ##################################################
        """;

    /// <summary>
    /// Press and release are both queued before the step, so they arrive in one frame: the game has
    /// to notice the press itself, as a look at what is held afterwards would miss it. The second
    /// step lets what the press opened take effect.
    /// </summary>
    static void Tap(PlayHarness h, InputEvent down, InputEvent up)
    {
        Input.Feed(down);
        Input.Feed(up);
        h.Step(2);
    }

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_first_play_goes_from_the_launch_ad_to_the_hero_running_without_a_pointer(string device)
    {
        bool pad = device == "gamepad";
        var confirm = pad ? (InputEvent.PadChange(GamepadControl.South, true), InputEvent.PadChange(GamepadControl.South, false))
                          : (InputEvent.KeyChange(Key.Enter, true), InputEvent.KeyChange(Key.Enter, false));
        // The flag is static and would outlive this test, so the finally block sets it back even
        // when an assertion fails.
        ExternalServices.Interactive = true;   // the ads wait for the player, as in a window
        try
        {
            // Boot begins at the launch, ahead of the menu and the play, so the ad is part of the
            // run.
            using var h = PlayHarness.Boot(Flat);
            var appOpen = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
            h.StepUntil(() => appOpen.IsShowingAd, 900);
            // Ten steps without input would show an ad that closes by itself.
            h.Step(10);
            Assert.True(appOpen.IsShowingAd, "the ad waits for the player");
            Tap(h, confirm.Item1, confirm.Item2);
            Assert.False(appOpen.IsShowingAd);

            // The stage alone is not enough: the HUD and hero are used next, so the level must be
            // built and the play scene active.
            h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null }
                              && World.Current.Scenes.ActiveSceneName == Scenes.Play, 900);
            var hud = h.Hud;
            Assert.True(hud.tutPanel!.GameObject.ActiveSelf, "a first play starts with the tutorial");
            h.Step(2);
            // Confirm presses whatever has the focus, so the play button must hold it before the
            // next tap.
            Assert.Equal("BtnPlay", World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name);
            Tap(h, confirm.Item1, confirm.Item2);
            Assert.Equal(GameStage.Playing, h.Game.gameStage);
            // Confirm and jump could share a control. A jump would show as upward speed, while a
            // hero at rest or settling stays under 0.5.
            Assert.True(h.Hero.rid!.Velocity.Y < 0.5f, "the press that started play is not also a jump");

            for (int step = 0; step < 3; step++) Tap(h, confirm.Item1, confirm.Item2);
            Assert.False(hud.tutPanel.GameObject.ActiveSelf, "three presses took the tutorial through");
            Assert.False(h.Hero.cannotAction);

            float x0 = h.Hero.Transform.Position.X;
            // Only the press is fed, so the direction stays held through the 40 steps.
            Input.Feed(pad ? InputEvent.PadChange(GamepadControl.DPadRight, true) : InputEvent.KeyChange(Key.Right, true));
            h.Step(40);
            Assert.True(h.Hero.Transform.Position.X - x0 > 1f, "the hero runs");
            // The last device follows the events fed, so the whole run must have been read as
            // coming from this one.
            Assert.Equal(pad ? InputDevice.Gamepad : InputDevice.Keyboard, Input.LastDevice);
        }
        finally { ExternalServices.Interactive = false; }
    }

    /// <summary>
    /// One full press of a pad control, with the same two steps as Tap.
    /// </summary>
    static void Pad(PlayHarness h, GamepadControl control) => Tap(h, InputEvent.PadChange(control, true), InputEvent.PadChange(control, false));

    /// <summary>
    /// The pad alone, from the age question to the pause panel: the menu, the map's nodes, the begin panel and the
    /// pause panel's grid each answer the pad's d-pad, south (press), east (back) and start.
    /// </summary>
    [Fact]
    public void The_pad_alone_goes_from_the_menu_through_the_map_to_the_pause_panel()
    {
        using var h = PlayHarness.Menu(Flat);
        (Datacontroller.instance!.saveData.hightestLevel, Datacontroller.instance.saveData.currentLevel) = (3, 1);
        var menu = h.Menu()!;
        Assert.True(menu.agePanel!.ActiveSelf);
        Pad(h, GamepadControl.South);
        Assert.False(menu.agePanel.ActiveSelf);
        Assert.Equal("BtnStart", FocusedName);
        Pad(h, GamepadControl.South);
        // The map's data must be in place as well as its scene, since the focused node is read
        // from it.
        h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Map && UIMap.instance is { dataController: not null }, 300);
        h.Step(30);

        var focus = GameObject.FindByName("MapNodeFocus")!.GetComponent<MapNodeFocus>()!;
        // The starting node is read, not assumed; the test needs only that it has a neighbour one
        // lower.
        int first = focus.focused;
        Pad(h, GamepadControl.DPadLeft);
        Assert.Equal(first - 1, focus.focused);
        Pad(h, GamepadControl.South);
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null } && World.Current.Scenes.ActiveSceneName == Scenes.Play, 900);
        // The chosen node's number becomes the saved current level, which ties the map's focus to
        // the level that loads.
        Assert.Equal(first - 1, Datacontroller.instance!.saveData.currentLevel);
        // The begin panel gets two steps to take the focus before south is pressed on it.
        h.Step(2);
        Pad(h, GamepadControl.South);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);

        Pad(h, GamepadControl.Start);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal("BtnResume", FocusedName);
        // From RESUME, down and then right lands on SHOP; a changed panel layout would change this
        // path.
        Pad(h, GamepadControl.DPadDown);
        Pad(h, GamepadControl.DPadRight);
        Assert.Equal("BtnShop", FocusedName);
        Pad(h, GamepadControl.South);
        Assert.True(ShopPanel.instance!.GameObject.ActiveInHierarchy);
        // Back closes one layer at a time: this press shuts the shop and leaves the game paused,
        // and the next one resumes it.
        Pad(h, GamepadControl.East);
        Assert.False(ShopPanel.instance.GameObject.ActiveInHierarchy);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Pad(h, GamepadControl.East);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    [Fact]
    public void On_the_pause_panel_back_resumes_and_the_focus_starts_on_resume()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal("BtnResume", World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name);
        // The pad's east button and Escape must both resume, so the pause is entered twice and
        // left once by each.
        Input.FeedPad(GamepadControl.East, true);
        Input.FeedPad(GamepadControl.East, false);
        h.Step(2);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.False(h.Hud.pausePanel!.GameObject.ActiveSelf);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    /// <summary>
    /// Looked up afresh on each read, since the current world can change, and null when nothing has
    /// the focus.
    /// </summary>
    static string? FocusedName => World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name;

    /// <summary>
    /// The pause panel walked as a grid: up the right-hand column from SHOP through RESUME to the settings and the
    /// potion counter; the settings opened from there and closed leave the focus on RESUME, not on the gear.
    /// </summary>
    [Fact]
    public void The_pause_panels_right_column_can_be_walked_and_closing_the_settings_focuses_resume()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        h.Tap(Key.Escape).Step();
        h.Tap(Key.Down).Tap(Key.Right);
        Assert.Equal("BtnShop", FocusedName);
        var walk = new List<string?>();
        // The four steps up from SHOP pass RESUME, the settings and the potion counter, then wrap
        // round to SHOP. Each name is read right after its tap, because the taps already step the
        // game.
        for (int i = 0; i < 4; i++) { h.Tap(Key.Up); walk.Add(FocusedName); }
        Assert.Equal(["BtnResume", "BtnSettings", "BtnShopRagePotionPack", "BtnShop"], walk);
        // The walk ended on SHOP, so two more steps up reach the settings.
        h.Tap(Key.Up).Tap(Key.Up);
        Assert.Equal("BtnSettings", FocusedName);
        h.Tap(Key.Enter).Step();
        Assert.True(h.Hud.pausePanel!.settingPopUp!.GameObject.ActiveSelf);
        // With the settings open, Escape closes them and not the pause panel; the focus check
        // below relies on that panel still being up.
        h.Tap(Key.Escape).Step();
        Assert.False(h.Hud.pausePanel.settingPopUp.GameObject.ActiveSelf);
        Assert.Equal("BtnResume", FocusedName);
    }

    /// <summary>The button reports analytics has had, in order, from the data folder's file.</summary>
    internal static List<string> Reported(PlayHarness h)
    {
        var file = Path.Combine(h.DataDir, "analytics.jsonl");
        // The file may not exist before the first report, and that counts as no reports.
        if (!File.Exists(file)) return [];
        // Each line is a JSON document of its own. Reports with another name are dropped before
        // their parameters are read, because GetProperty throws when a property is missing.
        return File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "flow_first_open")
            .Select(e => e.GetProperty("parameters").GetProperty("flow_first_open_para").GetString()!).ToList();
    }

    /// <summary>
    /// Every press reports the button it pressed, by pointer, key or pad: Escape pausing reports the pause button,
    /// Enter on RESUME reports RESUME, and a back press long after a click reports its own button, not the click's.
    /// </summary>
    [Fact]
    public void Key_and_pad_presses_report_their_button_and_back_never_repeats_an_old_click()
    {
        using var h = PlayHarness.Start(Flat);
        // Set before the first press, so that the whole sequence is reported under one session
        // number.
        Datacontroller.instance!.saveData.session = 1;
        h.Play().Step(10);
        h.Tap(Key.Escape).Step();
        h.Tap(Key.Enter).Step(30);
        // The click goes to the button's centre as laid out, so it still hits if the button is
        // moved.
        var pause = RectLayout.RectOf(World.Current.FindByName("BtnPause")!).Center;
        h.Click(pause).Step(30);
        // The last click was on the pause button. Back must now report RESUME, the button it
        // stands for, and not that click again.
        Input.FeedPad(GamepadControl.East, true);
        Input.FeedPad(GamepadControl.East, false);
        h.Step(30);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        h.Tap(Key.Escape).Step(30);
        h.Tap(Key.Down).Tap(Key.Right).Tap(Key.Enter).Step(5);
        // The six reports are three pairs: Escape and Enter, the click and east, then Escape and
        // Enter on SHOP. The filter keeps button reports and leaves out others sent under the same
        // event name.
        Assert.Equal(
            ["flow_gameplay_click_button_BtnPause", "flow_gameplay_click_button_BtnResume",
             "flow_gameplay_click_button_BtnPause", "flow_gameplay_click_button_BtnResume",
             "flow_gameplay_click_button_BtnPause", "flow_gameplay_click_button_BtnShop"],
            Reported(h).Where(r => r.Contains("click_button_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_result_panel_focuses_continue_on_a_win_and_revive_on_a_loss()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        var panel = h.Hud.resultPanel!;
        // The panel is opened directly, with no level played to its end, and a step follows so the
        // focus can move before it is read.
        panel.OpenMe(true);
        h.Step();
        Assert.Equal("BtnContinue", World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name);
        // The same panel serves both outcomes, so it is closed and reopened to show that the focus
        // is chosen anew and not kept from the win.
        panel.CloseMe();
        h.Step();
        panel.OpenMe(false);
        h.Step();
        Assert.Equal("BtnContinueVideo", World.Current.GetSystem<EventSystem>().Focus.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_on_the_loss_panel_keeps_the_play_and_brings_the_focus_back_to_revive(bool pad)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(10);
        var panel = h.Hud.resultPanel!;
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        panel.OpenMe(false);
        h.Step();
        // Moving the focus off revive first makes its return an effect of the back press.
        h.Tap(Key.Down).Step();
        Assert.NotEqual("BtnContinueVideo", focus.Focused?.GameObject.Name);
        // The second press comes with the focus already on revive, and it must not leave the play
        // either.
        for (int press = 0; press < 2; press++)
        {
            if (pad)
            {
                Input.FeedPad(GamepadControl.East, true);
                Input.FeedPad(GamepadControl.East, false);
            }
            else h.Tap(Key.Escape);
            h.Step(3);
            Assert.True(panel.GameObject.ActiveSelf, "the loss panel is still up");
            Assert.Equal(Scenes.Play, World.Current.Scenes.ActiveSceneName);
            Assert.False(h.Hud.loadingPanel!.GameObject.ActiveSelf, "no loading screen to the map");
            Assert.Equal("BtnContinueVideo", focus.Focused?.GameObject.Name);
        }
    }

    [Fact]
    public void While_the_next_level_loads_keys_no_longer_reach_the_result_panel_beneath()
    {
        // Three entries give a stray second continue somewhere to go: from level 0 it would show
        // as 2, where a shorter catalogue could wrap round and hide it.
        const string TwoLevels = """{"version":"0.1","info":[{"level":1,"prefab":1},{"level":2,"prefab":1},{"level":3,"prefab":1}]}""";
        using var h = PlayHarness.Start(Flat, catalogue: TwoLevels);
        h.Play().Step(10);
        var save = Datacontroller.instance!.saveData;
        int level = save.currentLevel;
        h.Hud.resultPanel!.OpenMe(true);
        h.Step();
        // This Enter presses continue, which advances the level and starts the loading.
        h.Tap(Key.Enter).Step();
        Assert.Equal(level + 1, save.currentLevel);
        // Two more presses during the loading must not reach the continue button still lying under
        // it, so the level has moved by exactly one.
        h.Tap(Key.Enter).Step();
        h.Tap(Key.Enter).Step();
        Assert.Equal(level + 1, save.currentLevel);
    }

    [Theory]
    [InlineData(Key.L)]
    [InlineData(Key.Up)]
    public void A_jump_released_while_paused_is_not_a_double_jump_after_resuming(Key jump)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(30);
        var hero = h.Hero;
        // Held for four steps and not tapped, so the key is still down when the pause begins.
        h.Down(jump).Step(4);
        Assert.True(hero.rid!.Velocity.Y > 1f, "the hero jumped");
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        // The release happens while the play is stopped; if the hero missed it, the jump would
        // still count as held after resuming.
        h.Up(jump).Step(5);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        // Through the top of the jump and down: held, it would jump again on the way down.
        float lowest = float.MaxValue;
        for (int i = 0; i < 120 && !hero.isGround; i++)
        {
            h.Step();
            // lowest keeps its starting value until the hero first falls, so the rise of the first
            // jump passes. Once a fall has been seen, an upward speed over 0.5 can only be a
            // second jump.
            Assert.False(hero.rid.Velocity.Y > 0.5f && lowest < float.MaxValue, "no second jump on the way down");
            if (hero.rid.Velocity.Y < 0) lowest = MathF.Min(lowest, hero.Transform.Position.Y);
        }
        // Landing with the double jump unspent shows that the stale press did not use it up.
        Assert.True(hero.candoublejump, "the double jump is still there to be used");
    }

    [Theory]
    [InlineData(Key.D, GameAction.MoveRight)]
    [InlineData(Key.J, GameAction.Throw)]
    public void A_move_or_throw_released_while_paused_is_let_go_after_resuming(Key key, GameAction action)
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(30);
        h.Down(key).Step(20);
        h.Tap(Key.Escape).Step();
        // Released during the pause, so the game has to notice on resuming that the key is no
        // longer down.
        h.Up(key).Step(3);
        h.Tap(Key.Escape).Step();
        Assert.False(Controls.Held(action));
        // Counted after resuming, because holding the throw key before the pause may already have
        // thrown some.
        int pickaxes = h.Hero.totalPickAxe;
        float x = h.Hero.Transform.Position.X;
        h.Step(60);
        // Compared to one decimal, which allows a slight settling but not a run of 60 steps.
        Assert.Equal(x, h.Hero.Transform.Position.X, 1);
        Assert.Equal(pickaxes, h.Hero.totalPickAxe);
    }

    [Fact]
    public void A_throw_tapped_inside_one_frame_throws_a_pickaxe()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play().Step(30);
        int before = h.Hero.totalPickAxe;
        // The throw takes time to leave the hand, so the count is read 40 steps after the tap;
        // exactly one pickaxe must be gone.
        h.Tap(Key.J).Step(40);
        Assert.Equal(before - 1, h.Hero.totalPickAxe);
    }

    /// <summary>The begin panel leads back to the map by its button, by Escape and by the pad's east button.</summary>
    [Theory]
    [InlineData("click")]
    [InlineData("escape")]
    [InlineData("east")]
    public void The_begin_panel_goes_back_to_the_map(string how)
    {
        using var h = PlayHarness.Start(Flat);
        h.Step(2);
        Assert.True(h.Hud.beginPanel!.GameObject.ActiveSelf);
        if (how == "click")
        {
            // The search stays inside the begin panel, and Single fails if the button is missing
            // there or present twice.
            var button = GameObject.FindByName("BeginPanel")!.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "BtnBackToMap");
            h.Click(RectLayout.RectOf(button.GameObject).Center);
        }
        else if (how == "escape") h.Tap(Key.Escape);
        else Tap(h, InputEvent.PadChange(GamepadControl.East, true), InputEvent.PadChange(GamepadControl.East, false));
        h.StepUntil(() => UIMap.instance != null && World.Current.Scenes.ActiveSceneName == Scenes.Map, 200);
        // Leaving for the map must also leave time running at its normal rate, or the map would
        // inherit a stopped clock.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Bought from a pack counter of the pause panel, back through the pop-up and the shop: the focus is where the player left it.</summary>
    [Fact]
    public void After_buying_from_a_pause_panel_counter_the_focus_is_back_on_that_counter()
    {
        // Coins and gems are filled in before the play starts, so a price cannot stop the
        // purchase.
        using var h = PlayHarness.Start(Flat, prepare: s => { s.totalCoin = 100_000; s.totalGem = 10_000; });
        h.Play().Step(10);
        h.Tap(Key.Escape).Step();
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        // Two steps up from RESUME pass the settings and land on a pack counter; the check on the
        // name's start guards that path.
        h.Tap(Key.Up).Tap(Key.Up);
        var counter = focus.Focused?.GameObject.Name;
        Assert.StartsWith("BtnShop", counter);
        var save = Datacontroller.instance!.saveData;
        // The three counts are added together, so the test does not depend on which pack the
        // counter sells.
        int packs = save.totalPickAxePack + save.totalSasaugePack + save.totalRagePotionPack;
        h.Tap(Key.Enter).Step(2);
        Assert.NotEqual(counter, focus.Focused?.GameObject.Name);
        // Enter on the counter opened the shop with the focus on one of its buttons. That name is
        // kept, because closing the pop-up must return here before closing the shop returns to the
        // counter.
        var shopButton = focus.Focused?.GameObject.Name;
        h.Tap(Key.Enter);
        h.StepUntil(() => save.totalPickAxePack + save.totalSasaugePack + save.totalRagePotionPack > packs, 600);   // an offer may be paid by a video
        h.Step(2);
        h.Tap(Key.Escape).Step(2);   // the "YOU GOT" pop-up
        Assert.Equal(shopButton, focus.Focused?.GameObject.Name);
        h.Tap(Key.Escape).Step(2);   // the shop
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal(counter, focus.Focused?.GameObject.Name);
        // Closed and opened again, the pause panel starts on RESUME.
        h.Tap(Key.Escape).Step();
        // The remembered counter lasts only while the panel stays open: this second Escape opens
        // it afresh, and the focus starts on RESUME.
        h.Tap(Key.Escape).Step();
        Assert.Equal("BtnResume", focus.Focused?.GameObject.Name);
    }
}
