/*
 * Checks which world the house banner promotes and the text it paints. The first theory asks
 * PromotedWorld directly, against a small table of level ranges. The other tests create a save
 * owner inside a TempData scope, step the world once, and read back the strings that Paint sends
 * to a RecordingDraw.
 */
using System.Numerics;
using Engine;
using Game.Tests.Saves;
using Rubble;
using TestSupport;

namespace Game.Tests;

public class HouseBannerTests
{
    /// <summary>
    /// The ranges join without gaps: level 3 is still in world 0 and promotes 1, while level 4
    /// opens world 1 and promotes 2.
    /// </summary>
    static readonly RangeLevel[] Ranges =
        [new() { minLevel = 0, maxLevel = 3 }, new() { minLevel = 4, maxLevel = 7 }, new() { minLevel = 8, maxLevel = 11 }, new() { minLevel = 12, maxLevel = 15 }];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(11, 3)]
    [InlineData(12, -1)] // every world reached
    [InlineData(15, -1)]
    public void The_banner_promotes_the_first_world_not_reached(int reachedLevel, int promoted)
        => Assert.Equal(promoted, HouseBanner.PromotedWorld(reachedLevel, Ranges));

    // What the banner paints, from the shipped hostage-world table and a save record.
    [Theory]
    [InlineData(0, 0, "NEW WORLD", "World 2: Caves & Lava Fields")] // a fresh record
    [InlineData(4, 4, "NEW WORLD", "World 3: Snowy Peaks")]
    [InlineData(0, 8, "NEW WORLD", "World 4: Sky Ramparts")] // level 9 started from the command line
    [InlineData(12, 12, "BONUS LEVELS", "Free the hostages, beat the clock")]
    [InlineData(15, 2, "BONUS LEVELS", "Free the hostages, beat the clock")] // replaying an early level
    public void The_banner_paints_the_players_next_world_and_then_the_bonus_levels(int highest, int current, string kicker, string headline)
    {
        using var t = new TempData();
        var data = TempData.CreateOwner();
        World.Current.Step(1f / 60);
        Assert.True(data.LoadWorldHostageTable());
        // The further of the two levels decides: highest 0 with current 8 promotes index 3,
        // painted as World 4.
        data.saveData.hightestLevel = highest;
        data.saveData.currentLevel = current;
        var catcher = new RecordingDraw();
        HouseBanner.Paint(catcher, new Vector2(640, 690), new Vector2(640, 60));
        Assert.Equal([kicker, headline, "PLAY"], catcher.Texts);
    }

    [Fact]
    public void Before_the_worlds_are_known_the_banner_promises_nothing()
    {
        using var t = new TempData();
        TempData.CreateOwner();
        World.Current.Step(1f / 60);
        var catcher = new RecordingDraw();
        // LoadWorldHostageTable was not called here, so even the PLAY label must be missing.
        HouseBanner.Paint(catcher, new Vector2(640, 690), new Vector2(640, 60));
        Assert.Empty(catcher.Texts);
        Assert.Null(HouseBanner.PromoFor(0, []));
    }
}
