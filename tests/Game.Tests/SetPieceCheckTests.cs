using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class SetPieceCheckTests
{
    // A floating slab over a spiked pit, the piece the check is for; the level around it differs.
    const string Slab = """
        ..........
        ..######..
        ..#...##..
        ..........
        #.......##
        ##^^^^^^##
        """;

    // A hill of slopes: terrain any two levels may share.
    const string Hill = """
        ..........
        ....##....
        ...####...
        ..######..
        .########.
        ##########
        """;

    static TiledMap Level(string piece, int at, int width = 30)
    {
        var rows = piece.Split('\n').Select(r => r.Replace('.', ' ')).ToArray();
        var sketch = string.Join('\n', rows.Select((r, i) => new string(' ', at) + r + new string(i == rows.Length - 1 ? '#' : ' ', width - at - r.Length)));
        return TiledMap.Parse(LevelDraft.Convert("\n\n" + sketch), out _)!;
    }

    [Theory]
    [InlineData(Slab, 3, 14, 1)]  // the same slab in two levels, at other places
    [InlineData(Slab, 3, 3, 1)]
    [InlineData(Hill, 3, 14, 0)]  // a shared hill is no set piece
    public void A_built_piece_in_two_levels_is_reported_once(string piece, int atFirst, int atSecond, int expected)
    {
        var problems = new List<LevelProblem>();
        SetPieceCheck.Check([("Level/Level1.tmj", Level(piece, atFirst)), ("Level/Level2.tmj", Level(piece, atSecond))], problems);
        Assert.Equal(expected, problems.Count);
        if (expected > 0) Assert.Contains("repeats Level/Level1.tmj", problems[0].Reason);
    }

    [Fact]
    public void Another_piece_in_the_other_level_is_not_reported()
    {
        var problems = new List<LevelProblem>();
        // The same slab mirrored: another piece.
        var changed = string.Join('\n', Slab.Split('\n').Select(r => new string(r.Reverse().ToArray())));
        SetPieceCheck.Check([("Level/Level1.tmj", Level(Slab, 3)), ("Level/Level2.tmj", Level(changed, 14))], problems);
        Assert.Empty(problems);
    }
}
