/*
 * Checks the table that ties actions to keys, pad controls and on-screen buttons: rebinding during
 * play, saving and loading, conflicts, and the shipped defaults. The second class loads binding
 * files with one damaged value each and checks what survives, what is logged and which copy is
 * kept. Controls is static and shared by all these tests, so those that change it call
 * ResetToDefaults in a finally block; without that, a rebound key would leak into the next test.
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
            Controls.SetBinding(GameAction.MoveRight, [Key.K], [GamepadControl.RightShoulder]);
            float x0 = h.Hero.Transform.Position.X;
            // SetBinding replaces the key list instead of adding to it, so holding the old key D
            // must leave the hero where it was, to one decimal.
            h.Hold(Key.D, 30).Step(20);
            Assert.Equal(x0, h.Hero.Transform.Position.X, 1);
            h.Hold(Key.K, 30);
            Assert.True(h.Hero.Transform.Position.X - x0 > 1f, "the new key runs the hero");

            Assert.True(Controls.Save());
            var text = File.ReadAllText(Path.Combine(h.DataDir, ControlsFile.FileName));
            Assert.Contains("\"K\"", text);
            Assert.DoesNotContain("savedata", text);

            // Clearing the table first proves that the K found after Load came from the file and
            // not from memory.
            Controls.ResetToDefaults();
            Assert.Equal([Key.D, Key.Right], Controls.Binding(GameAction.MoveRight).Keys);
            Controls.Load();
            Assert.Equal([Key.K], Controls.Binding(GameAction.MoveRight).Keys);
            Assert.Equal([GamepadControl.RightShoulder], Controls.Binding(GameAction.MoveRight).Pads);
            // SetBinding was given no on-screen buttons, so the button must still be there after
            // the change, the save and the load.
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
            // The old key is tried first: if Enter still confirmed, the stage would already have
            // left Begin.
            h.Tap(Key.Enter).Step();
            Assert.Equal(GameStage.Begin, h.Game.gameStage);
            h.Tap(Key.E).Step();
            Assert.Equal(GameStage.Playing, h.Game.gameStage);
        }
        finally { Controls.ResetToDefaults(); }
    }

    /// <summary>
    /// The first two files, broken text and an unknown version, are refused whole, so Jump keeps
    /// its defaults L and Up. The third is read: the unknown action, key and pad names are dropped
    /// and the known K stays.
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
        // Log.Written outlives the test, so the handler is removed in the finally block; otherwise
        // later tests would go on filling this list.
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
            bool setAside = Directory.GetFiles(h.DataDir, ControlsFile.FileName + ".unreadable-*").Length > 0;
            // Default keys mark the rows whose file was refused whole, and only those may leave an
            // .unreadable- copy. The row that ends with K was usable, so no such copy is expected.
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
        // Starts from the default table, which the finally blocks of the other tests restore.
        try
        {
            Assert.Empty(Controls.Conflicts(GameAction.Pause));   // Escape is also back, but on panels
            Assert.Empty(Controls.Conflicts(GameAction.Confirm)); // the pad's south is also jump, but in play
            Assert.Empty(Controls.Conflicts(GameAction.MapPlay));  // Enter and south are also confirm and jump, elsewhere
            Assert.Empty(Controls.Conflicts(GameAction.MapZoomIn)); // E is also the next tab, on panels
            Assert.All(Controls.Actions, a => Assert.Empty(Controls.Conflicts(a)));
            // C is the key of MapRecentre. The conflict has to show from both sides, as either
            // action may be the one a player is rebinding.
            Controls.SetBinding(GameAction.MapShop, [Key.C], [GamepadControl.North]);
            Assert.Equal([GameAction.MapRecentre], Controls.Conflicts(GameAction.MapShop));
            Assert.Equal([GameAction.MapShop], Controls.Conflicts(GameAction.MapRecentre));
            Controls.SetBinding(GameAction.MapBack, [Key.J], [GamepadControl.East]);
            Assert.Empty(Controls.Conflicts(GameAction.MapBack)); // J throws, but only in play
            // L is a default key of Jump, and both actions belong to play, so here the shared key
            // does count.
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
        Assert.Equal(Enum.GetValues<GameAction>().Length, ControlsTable.Entries.Count);
        // An entry's position must equal its action's number. A new GameAction without an entry,
        // or with one in the wrong place, fails here.
        for (int i = 0; i < ControlsTable.Entries.Count; i++) Assert.Equal((GameAction)i, ControlsTable.Entries[i].Action);
    }

    [Fact]
    public void The_pack_keys_and_pad_buttons_use_the_packs_like_their_on_screen_buttons()
    {
        using var h = PlayHarness.Start(Flat, prepare: s => { s.totalSasaugePack = 2; s.totalPickAxePack = 2; });
        h.Play().Step(20);
        var save = Datacontroller.instance!.saveData;
        // Takes one health away first, so that the pack has something to give back: health returns
        // to 3 and the packs go from 2 to 1.
        h.Game.AddHealth(-1);
        h.Tap(Key.D2).Step();
        Assert.Equal(3, h.Hero.totalHealth);
        Assert.Equal(1, save.totalSasaugePack);
        // Press and release both arrive before the next step, so a press shorter than a frame must
        // still use the pack.
        Input.FeedPad(GamepadControl.LeftShoulder, true);
        Input.FeedPad(GamepadControl.LeftShoulder, false);
        h.Step(2);
        Assert.Equal(GameController.MaxPickAxe, h.Hero.totalPickAxe);
        Assert.Equal(1, save.totalPickAxePack);
    }
}

/// <summary>controls.json damaged one value at a time: each costs that value only, with a line and a copy of the file.</summary>
public class ControlsRepairTests
{
    /// <summary>
    /// Puts a sound Throw binding beside the damaged Jump. Its key K differs from the default J, so
    /// finding K after the read proves that the neighbour came from the file.
    /// </summary>
    static string F(string file) => file.Replace("THROW", """ "Throw": {"keys": ["K"], "pads": ["West"]} """, StringComparison.Ordinal);

    /// <summary>
    /// Damage is weighed list by list. A "keys" that is no list falls back to L and Up while the
    /// pads beside it stay North. Unknown entries are dropped one by one, "7" too, though
    /// Enum.TryParse would take it as a number. An emptied pad list stays empty as long as a key is
    /// left, but with both lists empty both defaults return. The file cut short still yields the W
    /// it held before the break.
    /// </summary>
    public static TheoryData<string, string, Key[], GamepadControl[], Key[]> Files => new()
    {
        // file, what the line names, Jump's keys and pads after the read, Throw's keys after the read
        { F("""{"version":1,"bindings":{"Jump":{"keys":"W","pads":["North"]},THROW}}"""), "'keys' of Jump = \"W\"", [Key.L, Key.Up], [GamepadControl.North], [Key.K] },
        { F("""{"version":1,"bindings":{"Jump":{"keys":["W"]},THROW}}"""), "", [Key.W], [GamepadControl.South], [Key.K] },
        { F("""{"version":1,"bindings":{"Jump":{"keys":[],"pads":[]},THROW}}"""), "Jump has no key and no pad control", [Key.L, Key.Up], [GamepadControl.South], [Key.K] },
        { F("""{"version":1,"bindings":{"Jump":{"keys":["W", 5, "7"],"pads":[null]},THROW}}"""), "unknown key 5 for Jump", [Key.W], [], [Key.K] },
        { F("""{"version":1,"bindings":{"Jump":[],THROW}}"""), "Jump = [] is not a binding", [Key.L, Key.Up], [GamepadControl.South], [Key.K] },
        { """{"version":1,"bindings":null}""", "'bindings' = null is not a table of actions", [Key.L, Key.Up], [GamepadControl.South], [Key.J] },
        { F("""{"version":1,"bindings":{THROW, "Jump":{"keys":["W"],"pa"""), "cut short", [Key.W], [GamepadControl.South], [Key.K] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_value_costs_that_value_only_with_a_line_and_the_file_as_it_was_is_kept(string content, string named, Key[] jumpKeys, GamepadControl[] jumpPads, Key[] throwKeys)
    {
        // No game runs here: Load works on the folder that TempData set up, and t.Lines collects
        // what it logs.
        using var t = new TempData();
        var path = Path.Combine(t.Dir.FullName, ControlsFile.FileName);
        File.WriteAllText(path, content);
        try
        {
            Controls.Load();
            Assert.Equal(jumpKeys, Controls.Binding(GameAction.Jump).Keys);
            Assert.Equal(jumpPads, Controls.Binding(GameAction.Jump).Pads);
            Assert.Equal(throwKeys, Controls.Binding(GameAction.Throw).Keys);
            Assert.Equal([Key.A, Key.Left], Controls.Binding(GameAction.MoveLeft).Keys);
            if (named.Length == 0)
            {
                // A list the file does not hold takes its default without a word: older files lack lists.
                Assert.DoesNotContain(t.Lines, l => l.Contains("controls:"));
                return;
            }
            Assert.Contains(t.Lines, l => l.Contains(path) && l.Contains(named));
            // There must be exactly one copy, and it must hold the text from before the repair, so
            // nothing the player wrote is lost.
            var kept = Assert.Single(Directory.GetFiles(t.Dir.FullName, ControlsFile.FileName + ".repaired-*"));
            Assert.Equal(content, File.ReadAllText(kept));
            Assert.Equal(Rubble.Core.PlayerFile.Controls, Assert.Single(Rubble.Core.PlayerFileNotices.Waiting).File);
            // The repaired bindings are on disk, and read back without a repair.
            Assert.Equal(jumpKeys, ControlsFile.Read()![GameAction.Jump].Keys);
            // The flag now speaks for the second read, which found nothing left to mend.
            Assert.False(ControlsFile.Repaired);
        }
        finally { Controls.ResetToDefaults(); }
    }
}
