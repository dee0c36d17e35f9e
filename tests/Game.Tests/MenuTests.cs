/*
 * Drives the menu through its scenes with PlayHarness: a test opens the menu, answers the age
 * question, presses buttons by click, key or direct call, steps frames, then reads the scene
 * objects, the focus and the saved record. The age panel opens over a fresh menu, so tests that
 * need the buttons beneath it call BtnOKSelectAge or press OK first. The state checked is mostly
 * static (World.Current, Datacontroller.instance, UIMap.instance), so each harness is disposed
 * before the next test. One test runs the built game as a separate process with a replay instead,
 * and reads its summary and its stored preferences.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The menu and the road through it, through the real scenes.</summary>
public class MenuTests
{
    /// <summary>
    /// Fixed window positions that the tests click without asking the layout. If the title or PLAY
    /// moves in the menu, these have to move with it, or the clicks land on something else.
    /// </summary>
    static readonly Vector2 Title = new(640, 145), PlayButton = new(640, 430);

    /// <summary>How far a colour is from the focus ring's, so a marked choice is not mistaken for the focused button.</summary>
    internal static int FromFocusRing(Color32 c)
    {
        // The result is the sum of the red, green and blue differences, with alpha left out. A
        // colour that differs by 100 in red and 30 in blue scores 130, and an equal colour scores
        // 0. It needs a current world with an EventSystem, so call it only while a harness is
        // open.
        var f = World.Current.GetSystem<EventSystem>().FocusColor;
        return Math.Abs(c.R - f.R) + Math.Abs(c.G - f.G) + Math.Abs(c.B - f.B);
    }

    /// <summary>The screens and the question opened over the menu are solid: its buttons never show through them.</summary>
    [Theory]
    [InlineData("StatsScreen", "BtnStats")]
    [InlineData("MyLevelsScreen", "BtnMyLevels")]
    [InlineData("QuitPrompt", "BtnQuit")]
    public void What_opens_over_the_menu_hides_its_buttons(string screen, string button)
    {
        // The age question has to be answered before the click, since its panel lies over the
        // menu; the step then runs a frame before the button's rectangle is read.
        using var h = PlayHarness.Menu(MapTests.Flat);
        h.Menu()!.BtnOKSelectAge();
        h.Step();
        h.Click(RectLayout.RectOf(GameObject.FindByName(button)!).Center);
        var card = GameObject.FindByName(screen)!.Transform.Children.Single(c => c.GameObject.Name == "Card");
        // Only a card image with full alpha hides what is drawn behind it; at 254 the buttons
        // would already tint it. Single also fails the test if the screen has no direct child
        // named Card, or two of them.
        Assert.Equal(255, card.GameObject.GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// The edge and the fill of the marker are measured separately, because either one close to the
    /// ring's colour would make the marked group look focused. Each must differ by more than 120
    /// summed over the three channels.
    /// </summary>
    [Fact]
    public void The_marked_age_group_does_not_look_like_the_focus_ring_on_OK()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var marker = h.Menu()!.objectSelect!.GetComponent<Image>()!;
        Assert.True(FromFocusRing(marker.OutlineColor) > 120, $"marker edge {marker.OutlineColor} beside the focus ring");
        Assert.True(FromFocusRing(marker.Color with { A = 255 }) > 120, $"marker tint {marker.Color} beside the focus ring");
    }

    /// <summary>
    /// A choice passes through two stages: BtnSelectAge only moves the marker, and BtnOKSelectAge
    /// writes the marked group to the record. That is why showAge is still 1 after group 2 is
    /// marked.
    /// </summary>
    [Fact]
    public void A_fresh_record_stores_the_first_age_group_without_a_press_and_asks_for_it()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        var save = Datacontroller.instance!.saveData;
        Assert.Equal(1, save.showAge);
        Assert.True(menu.agePanel!.ActiveSelf);
        Assert.Same(menu.btnSelectAge[0].Transform, menu.objectSelect!.Transform.Parent);
        // Groups count from 1 and the button array from 0, so group 2 is btnSelectAge[1].
        menu.BtnSelectAge(2);
        Assert.Same(menu.btnSelectAge[1].Transform, menu.objectSelect.Transform.Parent);
        Assert.Equal(1, save.showAge);
        menu.BtnOKSelectAge();
        Assert.Equal(2, save.showAge);
        Assert.False(menu.agePanel.ActiveSelf);
    }

    /// <summary>Back never answers the age question; the arrows pick the group the ring reaches, so OK stores it.</summary>
    [Fact]
    public void Escape_leaves_the_age_question_unanswered_and_keys_pick_what_the_ring_reached()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        var data = Datacontroller.instance!;
        // Two presses, so that neither the first nor a repeated Escape closes the panel or opens
        // the quit prompt behind it.
        h.Tap(Key.Escape).Tap(Key.Escape);
        Assert.True(menu.agePanel!.ActiveSelf);
        Assert.True(data.askingAge);
        Assert.False(menu.quitPrompt!.ActiveSelf);
        var focus = EventSystem.Current.Focus;
        h.Tap(Key.Up);
        // The number of presses needed depends on where Up lands in the row, so the loop stops as
        // soon as the second group has the focus. The limit of three keeps a broken focus path
        // from looping forever; the assertion after it then reports the failure.
        for (int i = 0; i < 3 && focus.Focused != menu.btnSelectAge[1]; i++) h.Tap(Key.Right);
        Assert.Same(menu.btnSelectAge[1], focus.Focused);
        Assert.Same(menu.btnSelectAge[1].Transform, menu.objectSelect!.Transform.Parent);
        // Down returns the focus from the row of groups to OK, and Enter presses it. The stored 2
        // shows that moving the focus alone had marked the group.
        h.Tap(Key.Down).Tap(Key.Enter);
        Assert.False(menu.agePanel.ActiveSelf);
        Assert.Equal(2, data.saveData.showAge);
    }

    /// <summary>QUIT and back on the menu ask "Quit?"; back or NO keep the game, QUIT ends it.</summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("mouse")]
    public void Quit_and_back_on_the_menu_ask_first_and_only_the_prompts_quit_ends_the_game(string by)
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        menu.BtnOKSelectAge();
        h.Step();
        var prompt = menu.quitPrompt!;
        // The rectangle is looked up at each call, because the prompt's buttons are only clicked
        // once the prompt is open.
        Vector2 At(string name) => RectLayout.RectOf(GameObject.FindByName(name)!).Center;
        if (by == "keys") h.Tap(Key.Escape); else h.Click(At("BtnQuit"));
        Assert.True(prompt.ActiveSelf);
        // The question must stay the first Text under the prompt, ahead of the button labels, for
        // this to find it.
        Assert.Equal(Localization.Get("menu.quit_question"), prompt.GetComponentsInChildren<Text>().First().Value);
        // Back, or the focused NO, keeps the game.
        if (by == "keys") h.Tap(Key.Escape); else h.Click(At("BtnQuitCancel"));
        Assert.False(prompt.ActiveSelf);
        Assert.False(World.Current.QuitRequested);
        // The keys take two rounds. Escape then Enter presses the focused NO and closes the
        // prompt; Escape, Right, Enter reopens it, moves to QUIT and confirms. The mouse already
        // pressed NO above, so it only needs the second round.
        if (by == "keys") { h.Tap(Key.Escape).Tap(Key.Enter); Assert.False(prompt.ActiveSelf); h.Tap(Key.Escape).Tap(Key.Right).Tap(Key.Enter); }
        else { h.Click(At("BtnQuit")); h.Click(At("BtnQuitConfirm")); }
        Assert.True(World.Current.QuitRequested);
    }

    /// <summary>
    /// The real game, headless from a fresh folder: the age question answered, then Escape and QUIT on the prompt end
    /// the run there (long before its frame limit) with the record written, as a window close leaves it.
    /// </summary>
    [Fact]
    public async Task Quit_on_the_prompt_ends_the_run_on_that_frame_with_the_record_written()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-quit-");
        try
        {
            // Frame numbers of the replay. The age question is answered at 400 and the prompt
            // opened at 430, with Right at 432 and the confirming Enter at 434.
            const int answer = 400, quit = 430;
            var file = Path.Combine(dir.FullName, "quit.replay");
            // Each key goes down and up on one frame, and the presses are two frames apart so that
            // each is handled before the next arrives. The blank line at the end of the literal
            // gives the last event its line break.
            File.WriteAllText(file, $"""
                # rubble-run replay 1
                {answer} key Enter down
                {answer} key Enter up
                {quit} key Escape down
                {quit} key Escape up
                {quit + 2} key Right down
                {quit + 2} key Right up
                {quit + 4} key Enter down
                {quit + 4} key Enter up

                """);
            var last = await Support.GameProcess.LastLine(Support.GameProcess.Managed, "--headless", "--replay", file, "--frames", "3000", "--data-dir", dir.FullName);
            using var summary = System.Text.Json.JsonDocument.Parse(last);
            int frames = summary.RootElement.GetProperty("frames").GetInt32();
            // The confirming Enter falls on frame 434, so the run must end between 434 and 440. A
            // quit that was ignored would run on towards the limit of 3000.
            Assert.InRange(frames, quit + 4, quit + 10);
            // The record is a JSON text stored as a string inside the preferences JSON, so it
            // takes two parses to reach its fields.
            using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            using var record = System.Text.Json.JsonDocument.Parse(prefs.RootElement.GetProperty("savedata").GetString()!);
            Assert.Equal(1, record.RootElement.GetProperty("showAge").GetInt32());
            Assert.Equal(1, record.RootElement.GetProperty("session").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>Down from the gear reaches PLAY; the settings closed leave the focus on PLAY, so Enter plays rather than reopening them.</summary>
    [Fact]
    public void Down_from_the_gear_reaches_play_and_closing_the_settings_focuses_play()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        menu.BtnOKSelectAge();
        h.Step();
        var focus = EventSystem.Current.Focus;
        // Hovering moves the focus to the gear without pressing it, which gives the arrow keys a
        // known starting point.
        focus.Hover(focus.Buttons.Single(b => b.GameObject.Name == "BtnSettings"));
        h.Tap(Key.Down);
        Assert.Equal("BtnStart", focus.Focused?.GameObject.Name);
        h.Tap(Key.Up);
        Assert.Equal("BtnSettings", focus.Focused?.GameObject.Name);
        h.Tap(Key.Enter).Step();
        Assert.True(menu.settingPopUp!.GameObject.ActiveSelf);
        h.Tap(Key.Escape).Step();
        Assert.False(menu.settingPopUp.GameObject.ActiveSelf);
        Assert.Equal("BtnStart", focus.Focused?.GameObject.Name);
    }

    /// <summary>
    /// Index 1 of each picture pair is the switch turned on and index 0 turned off. The music
    /// switch is pressed after the sound switch to show that the first press left offmusic alone.
    /// </summary>
    [Fact]
    public void The_sound_switch_turns_effects_off_and_shows_its_off_picture()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        var save = Datacontroller.instance!.saveData;
        Assert.Same(menu.soundSp[1], menu.soundBtn!.Texture);
        menu.BtnSound();
        Assert.True(save.offsound);
        Assert.Same(menu.soundSp[0], menu.soundBtn.Texture);
        Assert.True(MusicController.instance!.soundOther!.Mute);
        // A setting is saved at the end of its frame.
        h.Step();
        Assert.True(Stored(h).GetProperty("offsound").GetBoolean());
        Assert.False(save.offmusic);
        menu.BtnMusic();
        Assert.True(save.offmusic);
        Assert.Same(menu.musicSp[0], menu.musicBtn!.Texture);
        Assert.True(MusicController.instance.music!.Mute);
    }

    /// <summary>
    /// Reads the record back from disk rather than from memory, so it shows only what has been
    /// saved so far; step a frame after a change before calling it. Clone gives the caller an
    /// element that does not depend on the parsed document.
    /// </summary>
    static System.Text.Json.JsonElement Stored(PlayHarness h)
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(h.DataDir, "prefs.json")));
        return System.Text.Json.JsonDocument.Parse(prefs.RootElement.GetProperty("savedata").GetString()!).RootElement.Clone();
    }

    /// <summary>
    /// Both cases press the title 20 times in total. Made in one visit they raise hightestLevel to
    /// 8; split 19 and 1 around a trip to the map they leave it at 0, because CountHack starts
    /// again from 0 with the menu.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true)]
    [InlineData(19, 1, false)]
    public void Twenty_presses_of_the_title_in_one_visit_open_every_level(int before, int afterComingBack, bool opened)
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        h.Menu()!.BtnOKSelectAge();
        for (int i = 0; i < before; i++) h.Click(Title);
        if (afterComingBack > 0)
        {
            h.Menu()!.BtnStart();
            // An instance alone is not enough: the wait also asks for its dataController, so that
            // BtnBack is not pressed on a screen still being set up.
            h.StepUntil(() => UIMap.instance is { dataController: not null }, 200);
            UIMap.instance!.BtnBack();
            h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Menu && h.Menu() is { dataController: not null }, 200);
            Assert.Equal(0, h.Menu()!.CountHack);
            for (int i = 0; i < afterComingBack; i++) h.Click(Title);
        }
        Assert.Equal(opened ? 8 : 0, Datacontroller.instance!.saveData.hightestLevel);
    }

    /// <summary>
    /// The same road is taken once by mouse and once by keys alone. The keys case also proves where
    /// the focus starts on each screen, as Enter is the only key it uses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_goes_from_the_menu_to_the_map_to_level_one_and_back_with_level_two_next(bool keysOnly)
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        Assert.Null(GameController.instance);
        h.StepUntilTuneStarts();
        if (keysOnly)
        {
            // The age panel's focus starts on OK, then the menu's on PLAY.
            h.Tap(Key.Enter).Step();
            Assert.False(h.Menu()!.agePanel!.ActiveSelf);
            h.Tap(Key.Enter);
        }
        else
        {
            h.Click(new Vector2(640, 490));
            Assert.False(h.Menu()!.agePanel!.ActiveSelf);
            h.Click(PlayButton);
        }
        Assert.Same(MusicController.instance!.bgsCl[(int)Tune.Menu], MusicController.instance.music!.Clip);
        Assert.True(h.Menu()!.loadingPanel!.GameObject.ActiveSelf);
        h.StepUntil(() => UIMap.instance is { dataController: not null }, 200);
        // A node's state is read from the picture it shows: the texture's index in sps is compared
        // with the LevelNode constant. A texture missing from sps would give -1 and fail.
        Assert.Equal(LevelNode.Next, Array.IndexOf(MapController.instance!.levelNodes[0].sps, MapController.instance.levelNodes[0].sp!.Texture));
        h.StepUntilTuneStarts();
        Assert.Same(MusicController.instance.bgsCl[(int)Tune.Map], MusicController.instance.music!.Clip);

        h.Tap(Key.Enter);
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin }, 200);
        Assert.Equal("Level 1", UIGamePlay.instance!.levelText!.Value);
        h.Play();
        // The win is triggered by calling the hero's methods directly, so the test does not depend
        // on a route through the level. The result panel then has 70 frames to appear.
        h.Hero.Victory();
        h.Hero.ResultFunc();
        var result = UIGamePlay.instance.resultPanel!;
        h.StepUntil(() => result.GameObject.ActiveSelf, 70);
        result.BtnBackToMap();
        h.StepUntil(() => UIMap.instance is { dataController: not null }, 200);
        h.Step();

        var nodes = MapController.instance!.levelNodes;
        Assert.Equal(LevelNode.Passed, Array.IndexOf(nodes[0].sps, nodes[0].sp!.Texture));
        Assert.Equal(LevelNode.Next, Array.IndexOf(nodes[1].sps, nodes[1].sp!.Texture));
        // Enter goes on to level 2 rather than replaying the level just won.
        h.Tap(Key.Enter);
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin }, 200);
        Assert.Equal("Level 2", UIGamePlay.instance!.levelText!.Value);
    }

    /// <summary>
    /// The size is set before the harness opens, so the menu is laid out for it from the start. The
    /// screen size is static and is put back in the finally block, or later tests would click at
    /// wrong positions. The card must keep a scale of at least 0.85 and still fit between the left
    /// and right edges.
    /// </summary>
    [Theory]
    [InlineData(700, 700)]
    [InlineData(720, 1280)]
    public void In_a_square_or_tall_window_the_menus_text_stays_large(int width, int height)
    {
        Engine.Screen.SetSize(width, height);
        try
        {
            using var h = PlayHarness.Menu(MapTests.Flat);
            var card = h.Menu()!.agePanel!.Transform.Children.Single(c => c.GameObject.Name == "Card").GameObject;
            Assert.True(RectLayout.ScaleOf(card) >= 0.85f, $"scale {RectLayout.ScaleOf(card):F2}");
            var r = RectLayout.RectOf(card);
            Assert.True(r.X >= 0 && r.X + r.Width <= width, $"card {r}");
        }
        finally { Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight); }
    }
}
