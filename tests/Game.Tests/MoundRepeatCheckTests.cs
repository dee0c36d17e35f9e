/*
 * Checks how MoundRepeatCheck tells a hill built again in another level from terrain that levels
 * may share. Level turns rows of text into a map, Against sets that map beside the stepped
 * Pyramid, and the tests read the list of problems that Check fills. The cases vary width,
 * material, slopes, height and symmetry to mark the limits of what counts as a repeat.
 */
using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class MoundRepeatCheckTests
{
    /// <summary>
    /// The last row is the bottom of the map, and two empty lines are put above the first. Parse
    /// may return null for a bad sketch, which the null-forgiving operator passes on.
    /// </summary>
    static TiledMap Level(params string[] rows) => TiledMap.Parse(LevelDraft.Convert("\n\n" + string.Join('\n', rows)), out _)!;

    // A stepped pyramid: three steps up, a top, three down.
    static readonly TiledMap Pyramid = Level(
        "        ##        ",
        "       ####       ",
        "      ######      ",
        "##################");

    /// <summary>
    /// Level2 is listed ahead of Level1 on purpose: the problem must fall on the later level by its
    /// number, not on whichever comes second in the list.
    /// </summary>
    static List<LevelProblem> Against(TiledMap other)
    {
        var problems = new List<LevelProblem>();
        MoundRepeatCheck.Check([("Level/Level2.tmj", other), ("Level/Level1.tmj", Pyramid)], problems);
        return problems;
    }

    [Fact]
    public void A_pyramid_built_again_wider_in_another_material_is_reported_in_the_later_level()
    {
        // The steps here are three and two tiles wide, against one in Pyramid, yet the heights
        // still go up by one three times and down by one three times. Only that sequence is
        // compared.
        var wider = Level(
            "                ==========            ",
            "             ================         ",
            "           ====================       ",
            "######################################");
        var line = Assert.Single(Against(wider));
        Assert.Equal("Level/Level2.tmj", line.File);
        Assert.Contains("+1 +1 +1 -1 -1 -1", line.Reason);
        Assert.Contains("repeats Level/Level1.tmj", line.Reason);
    }

    [Fact]
    public void A_pyramid_of_slopes_is_the_same_pyramid()
    {
        var sloped = Level(
            "         /##\\        ",
            "        /####\\       ",
            "       /######\\      ",
            "#####################");
        Assert.Single(Against(sloped));
    }

    /// <summary>
    /// The profiles differ from the pyramid's: the wall goes +1 +1 +1 -3, the knoll +1 +1 -1 -1,
    /// and the notch adds -1 +1 at the top.
    /// </summary>
    [Theory]
    [InlineData("          ####   ", "         #####   ", "        ######   ", "#################")] // a wall with stairs down one side only
    [InlineData("                 ", "        ##       ", "       ####      ", "#################")] // a knoll two high
    [InlineData("        #  #     ", "       ######    ", "      ########   ", "#################")] // another profile: a notch in the top
    public void Other_shapes_are_not_the_pyramid(string r0, string r1, string r2, string r3) =>
        Assert.Empty(Against(Level(r0, r1, r2, r3)));

    /// <summary>
    /// Both levels hold exactly the same map, so an empty result shows that the shape itself is
    /// exempt, not that the two differ.
    /// </summary>
    [Theory]
    [InlineData("          ####   ", "         #####   ", "        ######   ", "#################")] // a wall with stairs down one side
    [InlineData("                 ", "        ##       ", "       ####      ", "#################")] // a knoll two high
    [InlineData("                 ", "        ##       ", "      ({##})     ", "#################")] // a low hill, three rises but two tiles high
    public void Terrain_two_levels_share_is_no_set_piece(string r0, string r1, string r2, string r3)
    {
        var problems = new List<LevelProblem>();
        MoundRepeatCheck.Check([("Level/Level1.tmj", Level(r0, r1, r2, r3)), ("Level/Level2.tmj", Level(r0, r1, r2, r3))], problems);
        Assert.Empty(problems);
    }
}
