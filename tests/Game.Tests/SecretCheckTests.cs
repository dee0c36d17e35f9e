using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>A level's Secret marker must tell the truth about its hint and its contents, and the kinds stay varied across worlds.</summary>
public class SecretCheckTests
{
    static List<LevelProblem> Hints(string json)
    {
        var problems = new List<LevelProblem>();
        SecretHintCheck.Check(TiledMap.Parse(json, out _)!, "sketch", problems);
        return problems;
    }

    /// <summary>
    /// A stone room (its inside columns 7 to 9, rows 2 and 3) on a stone floor; <paramref name="floor"/> is the
    /// floor's top row, <paramref name="inside"/> the room's upper row and <paramref name="more"/> property lines.
    /// </summary>
    static string Room(string floor = "P   ===c====      X", string inside = "      =  H=", string more = "") =>
        string.Join('\n', "", "      =====", inside, "      =   =", floor, "=========================", more);

    static List<LevelProblem> RoomHints(string hint, string holds, string sketch) =>
        Hints(SecretFixture.WithSecret(sketch, 7, 2, 3, 2, "falseFloor", hint, holds));

    [Theory]
    [InlineData("crackedTile", "P   ===c====      X", "", 0)]
    [InlineData("crackedTile", "P   ========      X", "", 1)]
    [InlineData("oddGap", "P   === ====      X", "", 0)] // a hole in the floor line
    [InlineData("oddGap", "P   ===c====      X", "", 1)]
    [InlineData("oddTile", "P   ===B====      X", "", 0)] // a brick set among stones
    [InlineData("oddTile", "P   ===c====      X", "", 1)]
    [InlineData("sign", "P   ========  N   X", "@14,4 direction=left", 0)]
    [InlineData("sign", "P   ========  N   X", "@14,4 direction=right", 1)] // pointing away
    [InlineData("sign", "P   ========  N   X", "@14,4 direction=up", 1)]
    [InlineData("sign", "P   ===c====      X", "", 1)] // no sign at all
    [InlineData("none", "P   ===c====      X", "", 1)]
    public void The_hint_a_marker_names_must_be_in_the_terrain_near_it(string hint, string floor, string more, int expected)
    {
        var problems = RoomHints(hint, "hostage", Room(floor, more: more));
        Assert.Equal(expected, problems.Count);
        if (expected > 0) Assert.Contains("hint", problems[0].Reason);
    }

    [Theory]
    [InlineData("hostage", "      =  H=", "", 0)]
    [InlineData("hostage", "      =   =", "", 1)]
    [InlineData("coins", "      =ooo=", "", 1)] // three are not a heap
    [InlineData("pickaxe", "      = A =", "", 0)]
    [InlineData("pickaxe", "      = ? =", "@8,2 item=pickaxe", 0)] // a box releasing one
    [InlineData("pickaxe", "      = ? =", "", 1)] // a box of coins
    [InlineData("sausage", "      = S =", "", 0)]
    [InlineData("sausage", "      = A =", "", 1)]
    public void What_a_marker_says_it_holds_must_lie_in_its_rectangle(string holds, string inside, string more, int expected)
    {
        var problems = RoomHints("crackedTile", holds, Room(inside: inside, more: more));
        Assert.Equal(expected, problems.Count);
        if (expected > 0) Assert.Contains("holds", problems[0].Reason);
    }

    [Fact]
    public void A_heap_of_coins_is_five_or_more()
    {
        string Coins(int n) => Room(inside: "      =" + new string('o', n) + "=", more: "").Replace("      =====", "      " + new string('=', n + 2));
        Assert.Empty(Hints(SecretFixture.WithSecret(Coins(5), 7, 2, 5, 2, "falseFloor", "crackedTile", "coins")));
        Assert.Single(Hints(SecretFixture.WithSecret(Coins(4), 7, 2, 4, 2, "falseFloor", "crackedTile", "coins")));
    }

    [Theory]
    [InlineData(new[] { "aboveView", "lever", "falseWall", "falseFloor", "aboveView", "lever" }, new string[0])]
    [InlineData(new[] { "aboveView", "lever", "aboveView", "falseFloor", "falseWall", "springLedge" }, new[] { "Level3.tmj: its secret is hidden aboveView, as Level/Level1.tmj's is, in the same world 1" })]
    [InlineData(new[] { "aboveView", "lever", "falseWall", "aboveView", "falseFloor", "aboveView" }, new[] { "3 of the 6 levels hide their secret aboveView", "Level6.tmj: its secret is hidden aboveView, as Level/Level4.tmj's is, in the same world 2" })]
    [InlineData(new[] { "aboveView", "lever", "falseWall", "falseFloor", "springLedge", "" }, new[] { "Level6.tmj: it carries 0 Secret markers" })]
    // A missing map keeps its place: level 4 stays in world 2, away from level 1's kind.
    [InlineData(new[] { "aboveView", "-", "lever", "aboveView", "falseFloor", "falseWall" }, new string[0])]
    public void Secret_kinds_do_not_repeat_in_a_world_nor_fill_more_than_a_third_of_the_levels(string[] kinds, string[] expected)
    {
        // Six levels in two worlds of three; "-" lists a level whose map is missing.
        var content = Directory.CreateTempSubdirectory("rubble-secrets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Level"));
            Directory.CreateDirectory(Path.Combine(content, "TextAsset"));
            Directory.CreateDirectory(Path.Combine(content, "JsonData"));
            var catalogue = new CreateLevel { version = "1" };
            for (int i = 0; i < kinds.Length; i++)
            {
                catalogue.info.Add(new InfoCreateLevel { level = i + 1, prefab = i + 1 });
                if (kinds[i] == "-") continue;   // listed, but its file is missing
                string map = kinds[i].Length == 0 ? LevelDraft.Convert(Room()) : SecretFixture.WithSecret(Room(), 7, 2, 3, 2, kinds[i], "crackedTile", "hostage");
                File.WriteAllText(Path.Combine(content, "Level", $"Level{i + 1}.tmj"), map);
            }
            File.WriteAllText(Path.Combine(content, "TextAsset", "Level.json"), CreateLevel.ToJson(catalogue));
            File.WriteAllText(Path.Combine(content, "JsonData", "WorldHostageData.json"),
                """{"infoWorld":{"timeReward":[60,90,120],"hosTagePercent":[50,70,90],"countHosTage":[1,1,1,1,1,1],"rangeLevel":[{"minLevel":0,"maxLevel":2},{"minLevel":3,"maxLevel":5}]}}""");
            var problems = new List<LevelProblem>();
            SecretKindCheck.Check(content, problems);
            Assert.Equal(expected.Length, problems.Count);
            foreach (var line in expected) Assert.Contains(problems, p => $"{p.File}: {p.Reason}".Contains(line));
        }
        finally { Directory.Delete(content, true); }
    }
}
