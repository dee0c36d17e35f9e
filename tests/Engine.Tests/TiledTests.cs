/*
 * Checks TiledMap.Parse on a small inline map and on malformed input, and TileRects.Merge on a
 * grid drawn as text. Parse reports failure by returning null and setting its error text, so the
 * good case expects a null error and the bad cases look for a phrase in it. The merge test
 * rebuilds the covered cells from the rectangles and compares them with the grid.
 */
using Engine;

namespace Engine.Tests;

public class TiledTests
{
    /// <summary>
    /// The second tile value, 2147483649, is 0x80000001: the top flag bit plus tile 1. Enemies sits
    /// inside a group layer, so finding it by name needs a search that goes into groups.
    /// </summary>
    const string Map = """
    {"type":"map","width":4,"height":2,"tilewidth":32,"tileheight":32,"infinite":false,
     "properties":[{"name":"IndexBG","type":"int","value":2}],
     "tilesets":[{"firstgid":1,"name":"ground","tilecount":4,"columns":4,"tiles":[{"id":1,"class":"Spike","properties":[{"name":"deadly","type":"bool","value":true}]}]}],
     "layers":[
      {"id":1,"name":"Ground","type":"tilelayer","width":4,"height":2,"data":[0,2147483649,1,0, 1,1,1,2],
       "properties":[{"name":"physicsLayer","type":"int","value":8}]},
      {"id":2,"name":"Group","type":"group","layers":[
        {"id":3,"name":"Enemies","type":"objectgroup","objects":[
          {"id":7,"name":"walker","class":"Enemy1","x":64,"y":32,"width":0,"height":0,"point":true,
           "properties":[{"name":"speed","type":"float","value":1.5},{"name":"tint","type":"color","value":"#80ff0000"}]},
          {"id":8,"name":"path","type":"Path","x":10,"y":20,"polyline":[{"x":0,"y":0},{"x":30,"y":-5}]}]}]}]}
    """;

    [Fact]
    public void A_map_reads_layers_objects_and_typed_properties()
    {
        var map = TiledMap.Parse(Map, out var error);
        Assert.Null(error);
        Assert.NotNull(map);
        Assert.Equal(2, map.Properties.GetInt("IndexBG"));
        var ground = map.FindLayer("Ground")!;
        Assert.Equal(8, ground.Properties.GetInt("physicsLayer"));
        Assert.Equal(1u, ground.TileAt(1, 0)); // flip flag cleared
        // Outside the 4×2 layer the lookup gives 0, the same as an empty cell, instead of
        // throwing.
        Assert.Equal(0u, ground.TileAt(9, 9));
        Assert.Equal("Spike", map.Tilesets[0].Tiles[1].Type);

        var enemies = map.FindLayer("Enemies")!;
        var walker = enemies.Objects[0];
        Assert.Equal(("Enemy1", true, 1.5f), (walker.Type, walker.Point, walker.Properties.GetFloat("speed")));
        // The colour text puts alpha first: 80 is alpha 128, ff is red 255.
        Assert.Equal(new Color32(255, 0, 0, 128), walker.Properties.GetColor("tint", Color32.White));
        Assert.Equal(2, enemies.Objects[1].Points.Count);
        Assert.Equal(7, walker.Properties.GetInt("missing", 7));
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("""{"width":2,"height":1,"tilewidth":0,"tileheight":32}""", "positive")]
    [InlineData("""{"width":2,"height":1,"tilewidth":32,"tileheight":32,"layers":[{"name":"G","type":"tilelayer","width":2,"height":1,"data":[1]}]}""", "expected 2x1")]
    public void A_malformed_map_gives_a_reason_instead_of_a_crash(string json, string reason)
    {
        Assert.Null(TiledMap.Parse(json, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Filled_cells_merge_into_few_rectangles_that_cover_them_exactly()
    {
        var rows = new[] { "###..#", "###..#", "......", "######" };
        bool Filled(int x, int y) => rows[y][x] == '#';
        // Three is reached with a 3×2 block, a 1×2 column and the 6×1 bottom row: 6 + 2 + 6 = 14
        // cells.
        var rects = TileRects.Merge(6, 4, Filled);
        Assert.Equal(3, rects.Count);
        var covered = new HashSet<(int, int)>();
        // Add returns false for a cell already in the set, so overlapping rectangles fail here.
        // The two checks after the loop rule out gaps and cells that were not filled.
        foreach (var r in rects)
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++) Assert.True(covered.Add((x, y)));
        Assert.Equal(rows.Sum(r => r.Count(c => c == '#')), covered.Count);
        Assert.All(covered, c => Assert.True(Filled(c.Item1, c.Item2)));
    }
}
