using System.Numerics;
using Engine;
using Rubble;

namespace Game.Tests;

/// <summary>
/// The HUD keeps to a band across the top of the window in every shape of window, so the play area below it
/// is clear of everything but the touch controls (which fade for keys and pads).
/// </summary>
public class HudLayoutTests
{
    /// <summary>Window shapes, with the share of the height the band may take (a narrow window's band has two rows).</summary>
    static readonly (int Width, int Height, float Share)[] Shapes =
    [
        (1280, 720, 0.15f), (960, 720, 0.15f), (1280, 560, 0.15f), (1920, 1080, 0.15f), (800, 600, 0.15f), (2400, 1080, 0.15f),
        (900, 700, 0.15f), (700, 700, 0.23f), (720, 1280, 0.15f), (500, 900, 0.23f),
    ];

    public static TheoryData<int, int, float> WindowsAndShares()
    {
        var d = new TheoryData<int, int, float>();
        foreach (var s in Shapes) d.Add(s.Width, s.Height, s.Share);
        return d;
    }

    public static TheoryData<int, int> Windows()
    {
        var d = new TheoryData<int, int>();
        foreach (var s in Shapes) d.Add(s.Width, s.Height);
        return d;
    }

    static UIGamePlay BuildAt(int width, int height)
    {
        World.Reset();
        Screen.SetSize(width, height);
        return HudBuilder.Build(HeroSettings.Load().maxHealth, SettingsBuilder.Build);
    }

    static float BandBottom(UIGamePlay hud) =>
        hud.BandHeight * RectLayout.ScaleOf(hud.GameObject);

    static IEnumerable<GameObject> Below(GameObject go)
    {
        foreach (var child in go.Transform.Children)
        {
            yield return child.GameObject;
            foreach (var d in Below(child.GameObject)) yield return d;
        }
    }

    /// <summary>The rectangle round a widget and everything drawn under it (a count badge may overhang its button).</summary>
    static UiRect Extent(GameObject go)
    {
        var r = RectLayout.RectOf(go);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        foreach (var d in Below(go))
        {
            var e = RectLayout.RectOf(d);
            x0 = MathF.Min(x0, e.X); y0 = MathF.Min(y0, e.Y);
            x1 = MathF.Max(x1, e.X + e.Width); y1 = MathF.Max(y1, e.Y + e.Height);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [MemberData(nameof(WindowsAndShares))]
    public void Every_piece_of_the_hud_lies_in_the_top_band_and_inside_the_window(int width, int height, float share)
    {
        try
        {
            var hud = BuildAt(width, height);
            float band = BandBottom(hud);
            Assert.InRange(band, 1f, height * share);
            foreach (var go in Below(hud.GameObject))
            {
                var r = RectLayout.RectOf(go);
                Assert.True(r.Y >= 0 && r.Y + r.Height <= band + 0.01f, $"{go.Name} spans y {r.Y:F0}..{r.Y + r.Height:F0}, the band ends at {band:F0}");
                Assert.True(r.X >= 0 && r.X + r.Width <= width + 0.01f, $"{go.Name} spans x {r.X:F0}..{r.X + r.Width:F0} of {width}");
            }
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pieces_of_the_band_do_not_overlap_and_its_buttons_are_big_enough_to_hit(int width, int height)
    {
        try
        {
            var hud = BuildAt(width, height);
            float scale = RectLayout.ScaleOf(hud.GameObject);
            // The pickaxe count and the free pickaxe button take turns in one place.
            var pieces = hud.Transform.Children.Select(c => c.GameObject).Where(g => g != hud.btnBuyPickAxe).ToList();
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    UiRect a = Extent(pieces[i]), b = Extent(pieces[j]);
                    bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                    Assert.False(overlap, $"{pieces[i].Name} and {pieces[j].Name} overlap");
                }

            string[] buttons =
            [
                ControlsTable.PickAxePackButton, ControlsTable.SausagePackButton, ControlsTable.RagePotionButton, ControlsTable.PauseButton,
                "BtnShop" + ControlsTable.PickAxePackButton, "BtnShop" + ControlsTable.SausagePackButton, "BtnShop" + ControlsTable.RagePotionButton,
                "BtnBuyPickAxe",
            ];
            var canvas = hud.GetComponentInParent<Canvas>()!;
            // In play, with the first-play tutorial done.
            hud.tutPanel!.GameObject.SetActive(false);
            foreach (var name in buttons)
            {
                var b = Below(hud.GameObject).Single(g => g.Name == name);
                b.SetActive(true);
                var r = RectLayout.RectOf(b);
                Assert.True(MathF.Min(r.Width, r.Height) >= 40 * scale - 0.01f, $"{name} is {r.Width:F0}×{r.Height:F0} at scale {scale:F2}");
                // Nothing drawn over it takes the touch at its centre.
                Assert.True(canvas.HitTest(r.Center, out var hit), $"nothing catches a touch on {name}");
                Assert.True(b.GetComponent<Button>() == hit, $"a touch on {name} reaches {hit?.GameObject.Name ?? "no button"}");
            }
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    /// <summary>
    /// The band keeps its one row where that row is still readable (16:9 exactly as laid out); in square and tall
    /// windows, where one row would be tiny, it takes two and its smallest text stays large. A resize switches back.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, 22f)]
    [InlineData(1920, 1080, false, 33f)]
    [InlineData(900, 700, false, 15f)]
    [InlineData(700, 700, true, 17f)]
    [InlineData(720, 1280, true, 19f)]
    public void Narrow_windows_give_the_band_two_rows_and_keep_its_text_readable(int width, int height, bool twoRows, float leastPixels)
    {
        try
        {
            var hud = BuildAt(width, height);
            Assert.Equal(twoRows ? HudBuilder.NarrowBandHeight : HudBuilder.BandHeight, hud.BandHeight);
            foreach (var text in hud.GetComponentsInChildren<Text>(true))
            {
                float pixels = text.FontSize * RectLayout.ScaleOf(text.GameObject);
                Assert.True(pixels >= leastPixels - 0.01f, $"{text.GameObject.Name} is drawn {pixels:F1} px high at {width}x{height}");
            }
            var pause = RectLayout.RectOf(Below(hud.GameObject).Single(g => g.Name == ControlsTable.PauseButton));
            var pack = RectLayout.RectOf(Below(hud.GameObject).Single(g => g.Name == ControlsTable.RagePotionButton));
            Assert.Equal(twoRows, pack.Y >= pause.Max.Y);

            // The window comes back to 16:9: one row again, at the canvas's scale.
            Screen.SetSize(1280, 720);
            Assert.Equal(HudBuilder.BandHeight, hud.BandHeight);
            Assert.Equal(1f, RectLayout.ScaleOf(hud.GameObject), 3);
            Assert.Equal(new UiRect(1280 - 16 - 72, 12, 72, 72), RectLayout.RectOf(Below(hud.GameObject).Single(g => g.Name == ControlsTable.PauseButton)));
            Assert.True(RectLayout.RectOf(Below(hud.GameObject).Single(g => g.Name == ControlsTable.RagePotionButton)).Max.Y <= HudBuilder.BandHeight);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    /// <summary>
    /// Square and tall windows keep the panels' text near its size at 1280x720 (the band may shrink to fit the
    /// width, the panels need not), and every card still lies inside the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(900, 700, 0.95f)]
    [InlineData(700, 700, 0.85f)]
    [InlineData(720, 1280, 0.85f)]
    public void Panels_keep_readable_text_in_narrow_windows_and_fit_them(int width, int height, float least)
    {
        try
        {
            var hud = BuildAt(width, height);
            foreach (var panel in new Component[] { hud.pausePanel!, hud.beginPanel!, hud.resultPanel! })
            {
                panel.GameObject.SetActive(true);
                var card = panel.Transform.Children.Single(c => c.GameObject.Name == "Card").GameObject;
                float scale = RectLayout.ScaleOf(card);
                Assert.True(scale >= least, $"{panel.GameObject.Name} at {width}x{height}: scale {scale:F2}");
                var r = RectLayout.RectOf(card);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{panel.GameObject.Name} card {r} in {width}x{height}");
                panel.GameObject.SetActive(false);
            }
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }
}
