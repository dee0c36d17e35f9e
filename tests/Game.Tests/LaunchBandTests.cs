using Engine;
using Rubble;
using Rubble.Session.Checks;
using Rubble.Tools;

namespace Game.Tests;

public class LaunchBandTests
{
    static List<LevelProblem> Check(string sketch)
    {
        var map = TiledMap.Parse(LevelDraft.Convert(sketch), out _)!;
        var problems = new List<LevelProblem>();
        GameContent.RegisterAll();
        LayoutCheck.Check(map, "sketch", problems, HeroReach.From(new HeroSettings()));
        return problems;
    }

    [Theory]
    [InlineData(0, true)]  // the level's top bound a few tiles over the spring: the launch runs into the band
    [InlineData(4, false)] // four rows more of sky: the camera follows the launch up
    public void A_spring_launch_under_the_hud_band_is_reported(int sky, bool reported)
    {
        var problems = Check(new string('\n', sky) + """





            P   T
            ##########
            """);
        Assert.Equal(reported, problems.Exists(p => p.Reason.Contains("under the HUD band at the top of its launch")));
    }
}
