using Engine;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>Each scene fills atlas pages of its own; the pages a new scene does not draw from are let go.</summary>
public class AtlasSceneTests
{
    [SkippableFact]
    public unsafe void A_page_the_next_scene_does_not_draw_from_is_let_go_and_its_picture_comes_back_when_drawn_again()
    {
        RunWindow(atlas =>
        {
            var sky = Picture(900, 700, 1);
            var panel = Picture(1200, 600, 2);
            // The level's panel first opens after its start, and its page grows for it.
            Frames(atlas, "Level", 3, sky);
            var levelPage = ((AtlasSlot)sky.Handle!).Page;
            int before = levelPage.Height;
            Frames(atlas, "", 1, sky, panel);
            Assert.True(levelPage.Height > before, "the panel fitted the level's first rows: the test shows nothing");
            int levelRows = levelPage.Height;

            // The map draws only its own picture, on a page of its own; a second in, the level's page goes.
            var map = Picture(400, 300, 3);
            Frames(atlas, "Map", 1, map);
            Assert.NotSame(levelPage, ((AtlasSlot)map.Handle!).Page);
            Assert.Contains(levelPage, atlas.Pages);
            Frames(atlas, "", TextureAtlas.ReleaseAfterFrames, map);
            Assert.DoesNotContain(levelPage, atlas.Pages);
            Assert.Null(sky.Handle);
            Assert.Equal(0u, levelPage.Id);

            // The level again: its first page opens as tall as it grew before, so the panel fits without the page
            // growing (and uploading the sky again); both read back as painted.
            Frames(atlas, "Level", 3, sky);
            var again = ((AtlasSlot)sky.Handle!).Page;
            Assert.Equal(levelRows, again.Height);
            uint id = again.Id;
            Frames(atlas, "", 1, sky, panel);
            Assert.Same(again, ((AtlasSlot)panel.Handle!).Page);
            Assert.Equal(id, again.Id);
            AssertOnPage(sky, panel);
        });
    }

    [SkippableFact]
    public unsafe void A_picture_the_next_scene_draws_too_moves_to_its_pages_and_the_old_page_goes()
    {
        RunWindow(atlas =>
        {
            var font = Picture(200, 100, 4);
            var title = Picture(300, 100, 6);
            Frames(atlas, "Menu", 2, font, title);
            var menuPage = ((AtlasSlot)font.Handle!).Page;

            var hud = Picture(200, 100, 5);
            Frames(atlas, "Play", 1, font, hud);
            Frames(atlas, "", TextureAtlas.ReleaseAfterFrames, font, hud);
            var playPage = ((AtlasSlot)hud.Handle!).Page;
            Assert.NotSame(menuPage, playPage);
            Assert.Same(playPage, ((AtlasSlot)font.Handle!).Page);
            Assert.DoesNotContain(menuPage, atlas.Pages);
            Assert.Null(title.Handle);
            AssertOnPage(font, hud);
        });
    }

    [SkippableFact]
    public void While_a_scene_shown_before_loads_its_first_pictures_are_placed_ahead_and_its_first_frame_uploads_none()
    {
        RunWindow(atlas =>
        {
            var sky = Picture(900, 700, 1);
            var hero = Picture(200, 300, 2);
            var panel = Picture(600, 200, 3);
            Frames(atlas, "Level", TextureAtlas.ReleaseAfterFrames + 1, sky, hero);
            // A panel first drawn after the level's first second is no picture of its start.
            Frames(atlas, "", 1, sky, hero, panel);
            var map = Picture(400, 300, 4);
            Frames(atlas, "Map", TextureAtlas.ReleaseAfterFrames + 1, map);
            Assert.Null(sky.Handle);

            // The map's loading screen: a budget of nothing still places one picture a frame.
            atlas.BeginFrame();
            atlas.Prepare("Level", 0);
            Assert.NotNull(sky.Handle);
            Assert.Null(hero.Handle);
            atlas.BeginFrame();
            atlas.Prepare("Level", 0);
            Assert.NotNull(hero.Handle);
            atlas.BeginFrame();
            atlas.Prepare("Level", 0);
            Assert.Null(panel.Handle);
            // Placed for the level, not on the map's page, and kept until the level shows.
            Assert.NotSame(((AtlasSlot)map.Handle!).Page, ((AtlasSlot)sky.Handle!).Page);

            int uploads = atlas.Uploads;
            Frames(atlas, "Level", 1, sky, hero);
            Assert.Equal(uploads, atlas.Uploads);
            Frames(atlas, "", TextureAtlas.ReleaseAfterFrames, sky, hero);
            Assert.NotNull(sky.Handle);
            Assert.Null(map.Handle);
            AssertOnPage(sky, hero);
        });
    }

    [SkippableFact]
    public void A_scene_that_loads_before_the_last_ones_pages_are_let_go_gets_its_pictures_on_pages_of_its_own()
    {
        RunWindow(atlas =>
        {
            var sky = Picture(900, 700, 1);
            Frames(atlas, "Level", 2, sky);
            var first = (AtlasSlot)sky.Handle!;
            // The map is left at once: the level loads while the map's first second runs out.
            var map = Picture(400, 300, 4);
            Frames(atlas, "Map", 2, map);
            atlas.BeginFrame();
            atlas.Prepare("Level", 6);
            var ahead = (AtlasSlot)sky.Handle!;
            Assert.NotSame(first.Page, ahead.Page);
            Assert.NotSame(((AtlasSlot)map.Handle!).Page, ahead.Page);
            // The map's first second runs out while the level still loads: what is placed for it stays.
            Frames(atlas, "", TextureAtlas.ReleaseAfterFrames, map);
            Assert.Same(ahead, sky.Handle);
            Assert.Contains(ahead.Page, atlas.Pages);
            int uploads = atlas.Uploads;
            Frames(atlas, "Level", TextureAtlas.ReleaseAfterFrames + 1, sky);
            Assert.Equal(uploads, atlas.Uploads);
            Assert.Same(ahead, sky.Handle);
            Assert.DoesNotContain(first.Page, atlas.Pages);
            AssertOnPage(sky);
        });
    }

    [SkippableFact]
    public void Each_scene_draws_its_shapes_from_its_own_page_and_its_tall_pictures_from_pages_of_their_own()
    {
        RunWindow(atlas =>
        {
            var title = Picture(900, 200, 1);
            var sky = Picture(900, TextureAtlas.TallRows, 2);
            Frames(atlas, "Menu", 1, title, sky);
            Assert.Same(((AtlasSlot)title.Handle!).Page, atlas.White.Page);
            Assert.NotSame(((AtlasSlot)sky.Handle!).Page, atlas.White.Page);
            var menuDisc = atlas.Disc;
            Assert.Same(atlas.White.Page, menuDisc.Page);
            var map = Picture(400, 300, 4);
            Frames(atlas, "Map", 1, map);
            Assert.Same(((AtlasSlot)map.Handle!).Page, atlas.White.Page);
            Assert.Same(atlas.White.Page, atlas.Disc.Page);
            Assert.NotSame(menuDisc.Page, atlas.Disc.Page);
        });
    }

    static void RunWindow(Action<TextureAtlas> test)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("CI") != "true",
            "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(320, 180, "atlas scene test");
        var atlas = new TextureAtlas();
        try { test(atlas); }
        finally
        {
            atlas.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary><paramref name="count"/> frames drawing <paramref name="pictures"/>, the first of them in a new
    /// scene named <paramref name="scene"/> unless it is empty.</summary>
    static void Frames(TextureAtlas atlas, string scene, int count, params Texture[] pictures)
    {
        if (scene.Length > 0) atlas.BeginScene(scene);
        for (int i = 0; i < count; i++)
        {
            atlas.BeginFrame();
            foreach (var p in pictures) atlas.Get(p);
        }
    }

    /// <summary>Each picture's pixels read back from the page its slot is on, where the slot says.</summary>
    static unsafe void AssertOnPage(params Texture[] pictures)
    {
        foreach (var picture in pictures)
        {
            var slot = (AtlasSlot)picture.Handle!;
            var page = slot.Page;
            var gpu = (Color32*)Rlgl.ReadTexturePixels(page.Id, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                var px = picture.PixelsToRead();
                for (int y = 0; y < picture.Height; y += 7)
                    for (int x = 0; x < picture.Width; x += 5)
                        Assert.True(gpu[(slot.Y + y) * page.Width + slot.X + x] == px[y * picture.Width + x],
                            $"a {picture.Width}x{picture.Height} picture's pixel ({x}, {y}) reads {gpu[(slot.Y + y) * page.Width + slot.X + x]} on the page");
            }
            finally { Raylib.MemFree(gpu); }
        }
    }

    /// <summary>A picture of its own colour with a pattern in its low bits, so a shifted copy is caught.</summary>
    static Texture Picture(int w, int h, int i)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t[x, y] = new Color32((byte)(40 * i + (x & 7)), (byte)(20 + (y & 7)), (byte)(60 + ((x ^ y) & 7)));
        t.MarkChanged();
        return t;
    }
}
