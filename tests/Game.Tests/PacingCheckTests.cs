using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class PacingCheckTests
{
    static List<LevelProblem> Check(string middle)
    {
        // Fifty tiles from the start to the castle, with something put half way.
        string row = "P" + new string(' ', 24) + middle.PadRight(1) + new string(' ', 24) + "X";
        var map = TiledMap.Parse(LevelDraft.Convert("\n\n\n" + row + "\n" + new string('#', row.Length)), out _)!;
        var problems = new List<LevelProblem>();
        PacingCheck.Check(map, "sketch", problems);
        return problems;
    }

    [Theory]
    [InlineData("", 1)]   // fifty tiles of nothing
    [InlineData("e", 0)]  // a walker half way
    [InlineData("T", 0)]  // a spring
    [InlineData("p", 0)]  // a thorn potato, counted by its kind's category like any enemy
    [InlineData("x", 0)]  // a bomb
    [InlineData("V", 0)]  // a crusher
    [InlineData("N", 1)]  // a signpost is scenery
    [InlineData("o", 1)]  // and so is a coin
    public void A_stretch_longer_than_ten_seconds_with_nothing_in_it_is_reported(string middle, int expected)
    {
        var problems = Check(middle);
        Assert.Equal(expected, problems.Count);
        if (expected > 0) Assert.Contains("hold no enemy", problems[0].Reason);
    }
}
