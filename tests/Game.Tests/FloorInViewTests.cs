using Engine;
using Rubble;
using Rubble.Session.Checks;
using Rubble.Tools;

namespace Game.Tests;

public class FloorInViewTests
{
    static List<LevelProblem> Check(int walk)
    {
        // A walk of stone high over a lava floor, the ground at each end; the lava is far below the view.
        string Row(char end, char middle) => new string(end, 5) + new string(middle, walk) + new string(end, 5);
        var rows = new List<string> { "", "", "", "  P" + new string(' ', walk + 7), Row('#', '='), Row('#', ' ') };
        for (int i = 0; i < 12; i++) rows.Add(Row('#', ' '));
        rows.Add(Row('#', '~'));
        var map = TiledMap.Parse(LevelDraft.Convert(string.Join('\n', rows)), out _)!;
        var problems = new List<LevelProblem>();
        GameContent.RegisterAll();
        LayoutCheck.Check(map, "sketch", problems, HeroReach.From(new HeroSettings()));
        return problems.Where(p => p.Reason.Contains("below the view's foot")).ToList();
    }

    [Theory]
    [InlineData(30, 1)] // more than a screen's width with the floor out of sight
    [InlineData(10, 0)] // a short bridge: the far ground is in view
    public void A_floor_out_of_view_for_more_than_a_screen_is_reported(int walk, int expected) =>
        Assert.Equal(expected, Check(walk).Count);
}
