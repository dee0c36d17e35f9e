/*
 * Exercises the key and pad bindings, both as a table and through a running game that is fed
 * simulated input. Tests that need the game start a PlayHarness on a flat level, change or load
 * bindings through Controls, then step frames and look at the hero, the stage or the save. The
 * bindings are static and outlive a harness, so tests that alter them call ResetToDefaults in a
 * finally block; without it a later test would start with the wrong keys.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class ControlsTests
{
    const string Flat = """



          P                                              F
        ##################################################
        ##################################################
        """;

    [Fact]
    public void A_rebound_key_drives_the_hero_at_once_is_stored_and_comes_back_after_a_restart()
    {
        using var h = PlayHarness.Start(Flat);
        try
        {
            h.Play().Step(20);
            // SetBinding replaces the keys instead of adding to them: D must now leave the hero
            // where he is, to one decimal place, before K is tried.
            Controls.SetBinding(GameAction.MoveRight, [Key.K], [GamepadControl.RightShoulder]);
            float x0 = h.Hero.Transform.Position.X;
            h.Hold(Key.D, 30).Step(20);
            Assert.Equal(x0, h.Hero.Transform.Position.X, 1);
            h.Hold(Key.K, 30);
            Assert.True(h.Hero.Transform.Position.X - x0 > 1f, "the new key runs the hero");

            Assert.True(Controls.Save());
            var text = File.ReadAllText(Path.Combine(h.DataDir, ControlsFile.FileName));
            Assert.Contains("\"K\"", text);
            Assert.DoesNotContain("savedata", text);

            // The table goes back to its defaults first, so the K found after Load can only have
            // come from the file.
            Controls.ResetToDefaults();
            Assert.Equal([Key.D, Key.Right], Controls.Binding(GameAction.MoveRight).Keys);
            Controls.Load();
            Assert.Equal([Key.K], Controls.Binding(GameAction.MoveRight).Keys);
            Assert.Equal([GamepadControl.RightShoulder], Controls.Binding(GameAction.MoveRight).Pads);
            // SetBinding was given keys and pad controls only, and the on-screen button has to
            // survive both that call and the reload.
            Assert.Contains(ControlsTable.MoveRightButton, Controls.Binding(GameAction.MoveRight).Buttons);
        }
        finally { Controls.ResetToDefaults(); }
    }

    [Fact]
    public void Rebinding_confirm_applies_to_every_panel_at_once()
    {
        using var h = PlayHarness.Start(Flat);
        try
        {
            Controls.SetBinding(GameAction.Confirm, [Key.E], []);
            // Enter has lost the action, so the stage must still be Begin after it; only then does
            // E start play.
            h.Tap(Key.Enter).Step();
            Assert.Equal(GameStage.Begin, h.Game.gameStage);
            h.Tap(Key.E).Step();
            Assert.Equal(GameStage.Playing, h.Game.gameStage);
        }
        finally { Controls.ResetToDefaults(); }
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, a version that is not accepted, and a readable
    /// file with unknown names in it. The first two give the default Jump keys. The third keeps K
    /// and drops NoSuchKey, so one bad name does not cost the player the rest of the binding.
    /// </summary>
    public static TheoryData<string, GameAction, Key[]> Files => new()
    {
        { "not json at all {", GameAction.Jump, [Key.L, Key.Up] },
        { """{"version":99,"bindings":{"Jump":{"keys":["K"],"pads":[]}}}""", GameAction.Jump, [Key.L, Key.Up] },
        { """{"version":1,"bindings":{"Fly":{"keys":["K"]},"Jump":{"keys":["K","NoSuchKey"],"pads":["South","Nope"]}}}""", GameAction.Jump, [Key.K] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_or_unknown_bindings_file_falls_back_with_a_log_line(string content, GameAction action, Key[] keys)
    {
        using var h = PlayHarness.Start(Flat);
        var lines = new List<string>();
        Action<string> seen = lines.Add;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting lines from later tests.
        Log.Written += seen;
        try
        {
            var path = Path.Combine(h.DataDir, ControlsFile.FileName);
            File.WriteAllText(path, content);
            Controls.Load();
            Assert.Equal(keys, Controls.Binding(action).Keys);
            Assert.Contains(lines, l => l.Contains("controls:"));
            // The rest of the table stays as it was.
            Assert.Equal([Key.J], Controls.Binding(GameAction.Throw).Keys);
            // A file is set aside under an .unreadable- name exactly when the defaults were used.
            // For the partly understood third file the expected keys are just K, so no such copy
            // may exist.
            bool setAside = Directory.GetFiles(h.DataDir, ControlsFile.FileName + ".unreadable-*").Length > 0;
            Assert.Equal(keys.SequenceEqual([Key.L, Key.Up]), setAside);
        }
        finally
        {
            Log.Written -= seen;
            Controls.ResetToDefaults();
        }
    }

    [Fact]
    public void Conflicts_are_actions_of_the_same_context_that_share_a_key_or_pad_control()
    {
        try
        {
            Assert.Empty(Controls.Conflicts(GameAction.Pause));   // Escape is also back, but on panels
            Assert.Empty(Controls.Conflicts(GameAction.Confirm)); // the pad's south is also jump, but in play
            Assert.Empty(Controls.Conflicts(GameAction.MapPlay));  // Enter and south are also confirm and jump, elsewhere
            Assert.Empty(Controls.Conflicts(GameAction.MapZoomIn)); // E is also the next tab, on panels
            Assert.All(Controls.Actions, a => Assert.Empty(Controls.Conflicts(a)));
            // Both actions belong to the map, so the clash must be reported from either side.
            Controls.SetBinding(GameAction.MapShop, [Key.C], [GamepadControl.North]);
            Assert.Equal([GameAction.MapRecentre], Controls.Conflicts(GameAction.MapShop));
            Assert.Equal([GameAction.MapShop], Controls.Conflicts(GameAction.MapRecentre));
            Controls.SetBinding(GameAction.MapBack, [Key.J], [GamepadControl.East]);
            Assert.Empty(Controls.Conflicts(GameAction.MapBack)); // J throws, but only in play
            // Jump has L and Up; sharing L alone is enough for a conflict.
            Controls.SetBinding(GameAction.Throw, [Key.L], [GamepadControl.West]);
            Assert.Equal([GameAction.Jump], Controls.Conflicts(GameAction.Throw));
            Assert.Equal([GameAction.Throw], Controls.Conflicts(GameAction.Jump));
        }
        finally { Controls.ResetToDefaults(); }
    }

    [Fact]
    public void The_table_keeps_the_shipped_keys_and_space_restarts()
    {
        Controls.ResetToDefaults();
        Assert.Equal([Key.A, Key.Left], Controls.Binding(GameAction.MoveLeft).Keys);
        Assert.Equal([Key.L, Key.Up], Controls.Binding(GameAction.Jump).Keys);
        Assert.Equal([Key.J], Controls.Binding(GameAction.Throw).Keys);
        Assert.Equal([Key.Space], Controls.Binding(GameAction.Restart).Keys);
        Assert.Equal([Key.Enter, Key.Space], Controls.Binding(GameAction.MapPlay).Keys);
        Assert.Equal([GamepadControl.East], Controls.Binding(GameAction.MapBack).Pads);
        Assert.Equal([Key.S], Controls.Binding(GameAction.MapShop).Keys);
        // The table is indexed by the numeric value of the action: entry i must describe action i,
        // with none left out. A new GameAction member therefore needs its entry at the matching
        // position.
        Assert.Equal(Enum.GetValues<GameAction>().Length, ControlsTable.Entries.Count);
        for (int i = 0; i < ControlsTable.Entries.Count; i++) Assert.Equal((GameAction)i, ControlsTable.Entries[i].Action);
    }

    [Fact]
    public void The_pack_keys_and_pad_buttons_use_the_packs_like_their_on_screen_buttons()
    {
        using var h = PlayHarness.Start(Flat, prepare: s => { s.totalSasaugePack = 2; s.totalPickAxePack = 2; });
        h.Play().Step(20);
        var save = Datacontroller.instance!.saveData;
        // Health is taken away first so the pack has something to restore. Health back at 3 and
        // packs going from 2 to 1 show that one press used one pack.
        h.Game.AddHealth(-1);
        h.Tap(Key.D2).Step();
        Assert.Equal(3, h.Hero.totalHealth);
        Assert.Equal(1, save.totalSasaugePack);
        // Press and release are both fed before the next frame, so a tap shorter than a frame must
        // still count.
        Input.FeedPad(GamepadControl.LeftShoulder, true);
        Input.FeedPad(GamepadControl.LeftShoulder, false);
        h.Step(2);
        Assert.Equal(GameController.MaxPickAxe, h.Hero.totalPickAxe);
        Assert.Equal(1, save.totalPickAxePack);
    }
}
