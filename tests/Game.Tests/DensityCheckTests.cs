using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class DensityCheckTests
{
    /// <summary>A level of <paramref name="way"/> tiles from the start to the castle, things placed along it on the floor row.</summary>
    static List<LevelProblem> Check(string way, string floor = "")
    {
        string row = "P" + way + "X";
        floor = floor.Length > 0 ? floor : new string('#', row.Length);
        var map = TiledMap.Parse(LevelDraft.Convert("\n\n\n" + row + "\n" + floor), out _)!;
        var problems = new List<LevelProblem>();
        DensityCheck.Check(map, "sketch", problems);
        return problems;
    }

    static string Every(int step, char thing, int length) =>
        new(Enumerable.Range(0, length).Select(i => i % step == step / 2 ? thing : ' ').ToArray());

    [Theory]
    [InlineData('e', 9, 0)]   // a walker every half screen
    [InlineData('t', 9, 0)]   // a riser
    [InlineData('p', 9, 0)]   // a thorn potato counts by its kind's category
    [InlineData('V', 9, 0)]   // a crusher
    [InlineData('e', 30, 1)]  // a walker every screen and a half: too thin, though no stretch is empty for two screens
    [InlineData('T', 9, 2)]   // springs are no challenge: thin, and empty throughout
    [InlineData('N', 9, 2)]   // nor is a sign
    public void A_level_needs_a_challenge_or_so_every_screen(char thing, int step, int expected)
    {
        var problems = Check(Every(step, thing, 90));
        Assert.Equal(expected, problems.Count);
        if (expected == 1) Assert.Contains("a screen, fewer than", problems[0].Reason);
    }

    [Fact]
    public void Two_screens_without_a_challenge_are_reported_even_in_a_busy_level()
    {
        // Busy for two screens, then forty tiles of nothing, then busy again.
        string busy = Every(4, 'e', 36);
        var problems = Check(busy + new string(' ', 40) + busy);
        var line = Assert.Single(problems);
        Assert.Contains("hold no enemy or hazard", line.Reason);
    }

    [Fact]
    public void A_run_of_spikes_counts_once_as_a_hazard()
    {
        // A spiked dip every half screen: one hazard each, however wide.
        string floor = "#" + string.Concat(Enumerable.Repeat("####^^^##", 10)) + "#";
        Assert.Empty(Check(new string(' ', 90), floor));
        var (columns, _, _) = DensityCheck.Challenges(TiledMap.Parse(LevelDraft.Convert("\n\nP" + new string(' ', 90) + "X\n" + floor), out _)!);
        Assert.Equal(10, columns.Count);
    }
}
