using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

public class TileArtTests
{
    const int T = TileShape.OpenTop, R = TileShape.OpenRight, B = TileShape.OpenBottom, L = TileShape.OpenLeft;
    const int ITR = TileShape.InnerTopRight, IBR = TileShape.InnerBottomRight, IBL = TileShape.InnerBottomLeft, ITL = TileShape.InnerTopLeft;

    /// <summary>Parses a small grid ('#' ground, '=' stone, '~' lava, 'u' a slope, 'c' a cracked cell, '.' empty); rows from the top.</summary>
    static (ushort[] Tiles, int W, int H) Grid(string rows)
    {
        var lines = rows.Split('/');
        int w = lines[0].Length, h = lines.Length;
        var tiles = new ushort[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tiles[y * w + x] = lines[y][x] switch { '#' => 1, 'd' => 2, '=' => 3, '~' => 10, 'u' => 12, 'c' => 18, _ => 0 };
        return (tiles, w, h);
    }

    // The centre cell of each 3 × 3 neighbourhood (a 5 × 5 grid framed in empty cells where the frame matters).
    [Theory]
    [InlineData(".....|.....|..#..|.....|.....", T | R | B | L, 0)] // a lone block
    [InlineData(".....|.....|.###.|.....|.....", T | B, 0)] // the middle of a one-row ledge
    [InlineData(".....|.....|..##.|.....|.....", T | B | L, 0)] // a ledge's left end
    [InlineData(".....|.###.|.###.|.###.|.....", 0, 0)] // buried: no edges
    [InlineData(".....|..#..|..#..|..#..|.....", R | L, 0)] // a pillar's middle
    [InlineData(".....|.....|.###.|.###.|.....", T, 0)] // a top edge
    [InlineData(".....|..#..|.##..|.....|.....", R | B, ITL)] // top and left joined, their diagonal open
    [InlineData(".....|.##..|..#..|.....|.....", R | B | L, 0)] // an inner corner needs both sides joined: none here
    [InlineData(".....|.##..|.###.|.###.|.....", 0, ITR)] // a step: the top-right diagonal is open
    [InlineData(".....|..#..|.###.|..#..|.....", 0, ITR | IBR | IBL | ITL)] // a cross: four inner corners
    [InlineData(".....|.###.|.#=#.|.###.|.....", T | R | B | L, 0)] // stone inside ground keeps its own edges
    [InlineData(".....|.ddd.|.d#d.|.ddd.|.....", 0, 0)] // dirt joins ground as one mass
    public void A_cell_gets_its_edges_and_inner_corners_from_its_neighbours(string rows, int edges, int corners)
    {
        var (tiles, w, h) = Grid(rows.Replace('|', '/'));
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        int shape = grid.Shapes[2 * w + 2];
        Assert.Equal(edges, TileShape.Edges(shape));
        Assert.Equal(corners, TileShape.Corners(shape));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)] // depth stops at its deepest shade
    public void Cells_darken_with_their_depth_below_an_open_top(int row, int depth)
    {
        var (tiles, w, h) = Grid("...../#####/#####/#####/#####/#####");
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        Assert.Equal(depth, TileShape.Depth(grid.Shapes[(row + 1) * w + 2]));
    }

    [Theory]
    [InlineData(0)] // the meadow's earth
    [InlineData(4)] // the peaks' snowy rock, where the seams showed most
    public void A_terrace_shades_as_one_mass_without_a_seam_between_its_columns_or_rows(int landscape)
    {
        // Two columns high on the left, a step three rows down on the right.
        var (tiles, w, h) = Grid("##..../##..../##..../######/######/######/######/######");
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        Texture Cell(int x, int y) => TileArt.For(landscape, 1, grid.Shapes[y * w + x])!;
        const int N = TileArt.PaintSize;
        // Each tile's own pebbles lie inside it; the shading at its border must match its neighbour's.
        double Across(Texture a, Texture b, bool sideways)
        {
            double sum = 0;
            for (int i = 8; i < N - 8; i++)
            {
                var (p, q) = sideways ? (a[N - 1, i], b[0, i]) : (a[i, N - 1], b[i, 0]);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
            return sum / (N - 16) / 3;
        }
        Assert.InRange(Across(Cell(1, 5), Cell(2, 5), sideways: true), 0, 3);
        Assert.InRange(Across(Cell(2, 4), Cell(2, 5), sideways: false), 0, 3);
        Assert.InRange(Across(Cell(1, 4), Cell(1, 5), sideways: false), 0, 3);
    }

    [Theory]
    [InlineData('#', TileArt.Look.Ground)]
    [InlineData('=', TileArt.Look.Stone)]
    public void A_slope_is_cut_from_the_mass_it_stands_on(char mass, TileArt.Look body)
    {
        // A 1:1 slope ('u') up onto a terrace of the mass, on a floor of it.
        var (tiles, w, h) = Grid("..../.u==/====".Replace('=', mass));
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        int slope = grid.Shapes[1 * w + 1];
        Assert.Equal((int)body, TileShape.Body(slope));
        // Joined to the mass: no edge between the slope and the cell under it or the terrace beside it.
        Assert.False(TileShape.Has(grid.Shapes[2 * w + 1], TileShape.OpenTop));
        Assert.False(TileShape.Has(grid.Shapes[1 * w + 2], TileShape.OpenLeft));
        // And painted as it: the same slope cut from the earth looks different unless the mass is the earth.
        var painted = TileArt.For(4, (int)TileArt.Look.SlopeUp, slope)!;
        var earth = TileArt.For(4, (int)TileArt.Look.SlopeUp, TileShape.WithBody(slope, (int)TileArt.Look.Ground))!;
        int n = TileArt.PaintSize;
        bool same = true;
        for (int y = n / 2; y < n && same; y++)
            for (int x = n / 2; x < n && same; x++) same = painted[x, y] == earth[x, y];
        Assert.Equal(body == TileArt.Look.Ground, same);
    }

    [Theory]
    [InlineData("...../.===./.=c=./.===./.....", TileArt.Look.Stone)] // in a stone wall
    [InlineData("...../...../.#c#./.###./.....", TileArt.Look.Ground)] // in an earth floor's top row
    [InlineData("...../..=../..c../..=../.....", TileArt.Look.Stone)] // in a pillar, taken from above and below
    public void A_cracked_cell_joins_the_mass_it_sits_in_and_shows_cracks(string rows, TileArt.Look mass)
    {
        var (tiles, w, h) = Grid(rows);
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        int at = 2 * w + 2, cracked = grid.Shapes[at];
        Assert.Equal((int)mass, TileShape.Body(cracked));
        // Joined: it has the edges a plain cell of the mass would have there, and its neighbours show none towards it.
        tiles[at] = (ushort)mass;
        var plain = AutoTile.Resolve(tiles, w, h, decorate: false);
        Assert.Equal(TileShape.Edges(plain.Shapes[at]), TileShape.Edges(cracked));
        Assert.Equal(plain.Shapes[at - 1], grid.Shapes[at - 1]);
        // Painted as the mass with dark lines across it: most pixels agree, a few are much darker.
        var a = TileArt.For(0, (int)TileArt.Look.Cracked, cracked)!;
        var b = TileArt.For(0, (int)mass, plain.Shapes[at])!;
        int n = TileArt.PaintSize, same = 0, darker = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                if (a[x, y] == b[x, y]) same++;
                else if (a[x, y].R + a[x, y].G + a[x, y].B < (b[x, y].R + b[x, y].G + b[x, y].B) * 0.6f) darker++;
            }
        Assert.InRange(same, n * n * 8 / 10, n * n);
        Assert.InRange(darker, n * 2, n * n / 5);
    }

    [Fact]
    public void Beyond_the_map_counts_as_joined_so_ground_runs_on_past_its_edges()
    {
        var (tiles, w, h) = Grid("..../####/####");
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        Assert.Equal(T, TileShape.Edges(grid.Shapes[1 * w + 0]));
        Assert.Equal(0, TileShape.Edges(grid.Shapes[2 * w + 3]));
    }

    [Fact]
    public void A_grid_given_its_surroundings_joins_them_and_shows_edges_where_it_stands_free()
    {
        // A 2 × 1 wall: ground to its left and below, air above and to its right.
        ushort[] tiles = [1, 1];
        int m = AutoTile.SurroundMargin, sw = 2 + 2 * m;
        var around = new ushort[sw * (1 + 2 * m)];
        around[m * sw + m - 1] = 1;
        for (int x = 0; x < sw; x++) around[(m + 1) * sw + x] = 1;
        var grid = AutoTile.Resolve(tiles, 2, 1, decorate: false, surround: around);
        Assert.Equal(T, TileShape.Edges(grid.Shapes[0]));
        Assert.Equal(T | R, TileShape.Edges(grid.Shapes[1]));
    }

    // A vault's false wall ('v') in a map; it must look like the ground it stands in: the same edges, inner
    // corners and depth as the map's own cells would have if the wall were ground.
    [Theory]
    [InlineData("#########|#########|##vvv####|##vvv####|#########")] // buried, its top row under two rows of ground
    [InlineData(".........|..#####..|...vvv...|...vvv...|#########")] // under a one-row ceiling, free at both sides
    [InlineData(".........|..vvv....|..vvv.###|#########")] // standing free on the floor
    [InlineData("vv####|vv####|######")] // in the map's corner: beyond the map counts as ground
    public void A_vault_wall_looks_like_the_ground_round_it(string rows)
    {
        var lines = rows.Split('|');
        int w = lines[0].Length, h = lines.Length;
        int left = lines.Min(l => l.IndexOf('v') is var i and >= 0 ? i : int.MaxValue), top = Array.FindIndex(lines, l => l.Contains('v'));
        int vw = lines[top].Count(c => c == 'v'), vh = lines.Count(l => l.Contains('v'));
        bool Solid(int x, int y)
        {
            int mx = left + x, my = top + y;
            return mx < 0 || my < 0 || mx >= w || my >= h || lines[my][mx] == '#';
        }
        World.Reset();
        var wall = ObjectArt.VaultWall(new GameObject("Vault"), new System.Numerics.Vector2(vw, vh), 1, 0, Solid);
        var filled = Grid(rows.Replace('v', '#').Replace('|', '/'));
        var whole = AutoTile.Resolve(filled.Tiles, filled.W, filled.H, decorate: false);
        for (int y = 0; y < vh; y++)
            for (int x = 0; x < vw; x++)
            {
                int got = wall.Grid.Shapes[y * vw + x], want = whole.Shapes[(top + y) * w + left + x];
                Assert.True((TileShape.Edges(got), TileShape.Corners(got), TileShape.Depth(got)) == (TileShape.Edges(want), TileShape.Corners(want), TileShape.Depth(want)),
                    $"cell ({x}, {y}) of the wall: edges {TileShape.Edges(got)}, corners {TileShape.Corners(got)}, depth {TileShape.Depth(got)}; the ground there: {TileShape.Edges(want)}, {TileShape.Corners(want)}, {TileShape.Depth(want)}");
            }
    }

    [Fact]
    public void Surroundings_that_do_not_fit_the_grid_are_ignored()
    {
        var grid = AutoTile.Resolve([1, 1], 2, 1, decorate: false, surround: new ushort[4 * 3]);
        Assert.Equal(0, TileShape.Edges(grid.Shapes[0]));
        Assert.Equal(3, TileShape.Depth(grid.Shapes[1]));
    }

    [Fact]
    public void A_lava_pool_shows_one_flat_surface_over_the_magma_bullets_cell()
    {
        // The map leaves the bullet's cell empty, one row above the rest of the pool.
        var (tiles, w, h) = Grid("#..#/#.~#/#~~#");
        var grid = AutoTile.Resolve(tiles, w, h, decorate: false);
        Assert.Equal(10, grid.Materials[1 * w + 1]);
        Assert.True(TileShape.Has(grid.Shapes[1 * w + 1], T));
        Assert.True(TileShape.Has(grid.Shapes[1 * w + 2], T));
        Assert.False(TileShape.Has(grid.Shapes[2 * w + 1], T));
        Assert.Equal(0, grid.Materials[0 * w + 1]); // the air above stays air
        Assert.Equal(0, tiles[1 * w + 1]); // and the map itself is untouched
    }

    [Fact]
    public void Decorations_stand_on_open_tops_and_hang_under_overhangs_only_in_empty_cells()
    {
        var (tiles, w, h) = Grid(new string('.', 40) + "/" + new string('#', 40) + "/" + new string('.', 40));
        var grid = AutoTile.Resolve(tiles, w, h);
        for (int x = 0; x < w; x++) Assert.Equal(0, grid.Decor[1 * w + x]);
        Assert.Contains(grid.Decor[..w], d => d is >= 1 and <= DecorArt.Standing);
        Assert.Contains(grid.Decor[(2 * w)..], d => d >= DecorArt.FirstHanging);
        Assert.All(grid.Decor, d => Assert.InRange(d, 0, DecorArt.Count));
    }

    [Fact]
    public void The_blob_set_has_the_47_distinct_edge_and_corner_pieces()
    {
        var set = TileShape.BlobSet().ToList();
        Assert.Equal(47, set.Count);
        Assert.Equal(set.Count, set.Distinct().Count());
    }

    [Fact]
    public void Every_material_paints_in_every_landscape_and_the_landscapes_differ()
    {
        int lone = TileShape.Make(TileShape.EdgeBits, 0, 0, 0), buried = TileShape.Make(0, 0, 2, 1);
        var grounds = new List<Color32[]>();
        for (int land = 0; land < Landscape.All.Length; land++)
        {
            for (int id = 1; id <= TileArt.MaterialCount; id++)
                foreach (int shape in new[] { lone, buried, TileShape.Make(T, 0, 0, 0) })
                {
                    var t = TileArt.For(land, id, shape)!;
                    Assert.Equal((TileArt.PaintSize, TileArt.PaintSize), (t.Width, t.Height));
                    Assert.Contains(t.Pixels, p => p.A == 255);
                }
            var ground = TileArt.For(land, 1, TileShape.Make(T, 0, 0, 0))!;
            grounds.Add(ground.Pixels);
            // A lone block rounds its corners; a buried cell fills its square.
            Assert.Equal(0, TileArt.For(land, 1, lone)![0, 0].A);
            Assert.DoesNotContain(TileArt.For(land, 1, buried)!.Pixels, p => p.A < 255);
            for (int d = 1; d <= DecorArt.Count; d++) Assert.Contains(TileArt.Decor(land, d)!.Pixels, p => p.A > 0);
        }
        for (int a = 0; a < grounds.Count; a++)
            for (int b = a + 1; b < grounds.Count; b++) Assert.False(grounds[a].SequenceEqual(grounds[b]), $"landscapes {a} and {b} paint the same ground");
        Assert.Null(TileArt.For(0, 0, 0));
        Assert.Null(TileArt.For(0, (int)TileArt.Look.Count, 0));
        // An unknown landscape paints as the meadow rather than failing.
        Assert.Same(TileArt.For(0, 1, lone), TileArt.For(99, 1, lone));
    }

    [Fact]
    public void Lava_churns_through_its_frames()
    {
        var a = TileArt.For(3, 10, T, 0)!;
        var b = TileArt.For(3, 10, T, 1)!;
        Assert.False(a.Pixels.SequenceEqual(b.Pixels));
        Assert.Same(a, TileArt.For(3, 10, T, HazardArt.LavaFrames));
    }

    [Theory]
    [InlineData("..........|####..####|####..####|####..####", 4, 6, 3)] // two wide, both brinks three high
    [InlineData("..........|......####|##....####|##....####", 2, 6, 2)] // shaded up to the lower brink
    [InlineData("..........|..........|..........|###.######", 3, 4, 1)]
    public void Pits_are_shaded_from_the_lower_brink_down(string grid, float x0, float x1, float height)
    {
        var rows = grid.Split('|');
        var pit = Assert.Single(PitShade.Find(10, 4, (x, y) => rows[y][x] == '#'));
        Assert.Equal(new System.Numerics.Vector3(x0, x1, height), pit);
    }

    [Fact]
    public void The_kit_writes_the_material_tileset_the_landscape_sheets_and_a_map_preview()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-tiles-").FullName;
        try
        {
            LevelKitCommands.WriteTileset(dir);
            var tsj = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "Level", "tiles.tsj"))).RootElement;
            Assert.Equal(TileArt.MaterialCount, tsj.GetProperty("tilecount").GetInt32());
            var names = tsj.GetProperty("tiles").EnumerateArray().Select(t => t.GetProperty("type").GetString()).ToList();
            Assert.Equal(["Ground", "Dirt", "Stone", "Brick", "Wood", "Sand", "Ice", "CaveRock", "Metal", "Lava", "Spikes",
                "SlopeUp", "SlopeDown", "SlopeUpLow", "SlopeUpHigh", "SlopeDownHigh", "SlopeDownLow", "Cracked", "Bark", "Leaves"], names);
            var png = PngPicture.Decode(File.ReadAllBytes(Path.Combine(dir, "Level", "tiles.png")), out _);
            Assert.Equal((TileArt.Size * TileArt.MaterialCount, TileArt.Size), (png!.Width, png.Height));

            var sheets = LevelKitCommands.WriteSheets(Path.Combine(dir, "sheets"));
            Assert.Equal(Landscape.All.Length, sheets.Count);
            for (int land = 0; land < Landscape.All.Length; land++)
                Assert.InRange(TileArt.SheetPieces(land).Count(), 40, 80);

            var map = Path.Combine(dir, "map.tmj");
            File.WriteAllText(map, LevelDraft.Convert("\n\n  P\n#####~~####\n###########\n", 4));
            var outFile = Path.Combine(dir, "map.png");
            Assert.Equal(0, LevelKitCommands.Preview(map, outFile, null, TextWriter.Null, TextWriter.Null));
            var picture = PngPicture.Decode(File.ReadAllBytes(outFile), out _)!;
            Assert.Equal(TileArt.Size * 11, picture.Width);
            Assert.Equal(1, LevelKitCommands.Preview(Path.Combine(dir, "missing.tmj"), outFile, null, TextWriter.Null, TextWriter.Null));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0, "default")]
    [InlineData(1, "default")]
    [InlineData(2, "stronghold")]
    [InlineData(3, "stronghold")]
    [InlineData(4, "frost")]
    [InlineData(5, "sky")]
    public void Each_world_has_its_own_castle_and_every_landscape_its_tiles(int indexBG, string skin)
    {
        using var h = PlayHarness.Start("""



              P      X
            ####################
            """, indexBG);
        var castle = h.One<CastleController>();
        Assert.Equal(skin, castle.sa!.Skeleton.Skin.Name);
        var tiles = h.Game.levelController!.GameObject.GetComponentsInChildren<TileLayerRenderer>();
        Assert.All(tiles, t => Assert.Equal(indexBG, t.Landscape));
    }
}
