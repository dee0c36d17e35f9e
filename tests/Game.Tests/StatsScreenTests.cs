/*
 * Drives the menu through a play harness, feeding mouse, keyboard or pad input and stepping
 * frames, then reads the resulting screens by object name. Each test first confirms the age
 * selection and steps once before it sends input to the menu. One test supplies a records file
 * with known numbers; the ghost test starts without one and reads the changed setting back from
 * the records.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble.Records;
using Rubble.UI.Menu;

namespace Game.Tests;

/// <summary>The stats page opens from the menu with the mouse or the keys and shows the records' numbers.</summary>
public class StatsScreenTests
{
    /// <summary>
    /// Frames count at 60 a second: 7260 play frames are 121 s, shown as 2:01.00. "level 10" stands
    /// before "level 2" so that file order or plain text order would fail the check.
    /// </summary>
    const string Records = """
        {"version":1,"deaths":4,"playFrames":7260,"hostagesFreed":3,"coinsCollected":120,
         "levels":{"level 10":{"bestFrames":600,"wins":1},"level 2":{"bestFrames":3776,"wins":2},"bonus 1":{"bestFrames":90,"wins":1},"level 3":{"bestFrames":0,"wins":0}}}
        """;

    static StatsScreen Screen() => GameObject.FindByName("StatsScreen")!.GetComponent<StatsScreen>()!;

    static Vector2 CenterOf(string name)
    {
        var r = RectLayout.RectOf(GameObject.FindByName(name)!);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void A_click_on_stats_shows_the_records_numbers_and_the_best_times_in_level_order()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        File.WriteAllText(Path.Combine(h.DataDir, RecordsFile.FileName), Records);
        h.Menu()!.BtnOKSelectAge();
        h.Step();
        h.Click(CenterOf("BtnStats"));
        var s = Screen();
        Assert.True(s.GameObject.ActiveSelf);
        // Three levels have a win, though their wins add up to 4, so replays don't count here.
        Assert.Equal(["Levels won: 3", "Hostages freed: 3", "Coins collected: 120", "Time played: 2:01.00", "Deaths: 4"],
            new[] { s.levelsWon, s.hostages, s.coins, s.playTime, s.deaths }.Select(static t => t!.Value));
        // 3776 frames / 60 = 62.93 s. Level 3, with no wins and a best of 0, gets no line, which
        // leaves the fourth slot empty.
        Assert.Equal(["Level 2  1:02.93", "Level 10  10.00", "Bonus Level 1  1.50", ""], s.bestTimes.Take(4).Select(static t => t.Value));
        Assert.False(s.none!.GameObject.ActiveSelf);
        h.Tap(Key.Escape).Step();
        Assert.False(s.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Press and release both arrive before the one step, so the menu must notice a press that is
    /// already over when the frame runs.
    /// </summary>
    static void Press(PlayHarness h, GamepadControl control)
    {
        Input.FeedPad(control, true);
        Input.FeedPad(control, false);
        h.Step();
    }

    [Fact]
    public void A_pad_opens_my_levels_and_its_back_button_closes_it()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        h.Menu()!.BtnOKSelectAge();
        h.Step();
        // Down from PLAY, then right along the row under it.
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        Press(h, GamepadControl.DPadDown);
        Assert.Equal("BtnStats", focus.Focused?.GameObject.Name);
        Press(h, GamepadControl.DPadRight);
        Assert.Equal("BtnMyLevels", focus.Focused?.GameObject.Name);
        Press(h, GamepadControl.South);
        var screen = GameObject.FindByName("MyLevelsScreen")!.GetComponent<MyLevelsScreen>()!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.StartsWith("No maps yet: put Tiled maps (.tmj) in ", screen.message!.Value, StringComparison.Ordinal);
        Press(h, GamepadControl.East);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ghost_switch_is_reached_by_keys_and_kept_in_the_records()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        h.Menu()!.BtnOKSelectAge();
        h.Step();
        // Tab walks the menu's buttons in order; the stats button comes after PLAY.
        h.Tap(Key.Tab).Step();
        h.Tap(Key.Enter).Step();
        var s = Screen();
        // No records were written for this run, so the notice for an empty page shows.
        Assert.True(s.none!.GameObject.ActiveSelf);
        Assert.Equal("GHOST: ON", s.ghostLabel!.Value);
        // The focus starts on CLOSE; left reaches the switch.
        h.Tap(Key.Left).Step();
        h.Tap(Key.Enter).Step();
        Assert.Equal("GHOST: OFF", s.ghostLabel.Value);
        Assert.False(RecordsFile.Read().ShowGhost);
    }
}
