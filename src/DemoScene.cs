/*
 * Builds a scene in code, with no level file: a camera with a sky attached, a static ground, eight
 * falling crates, an animated figure and a panel whose button drops more crates. Build makes
 * everything in one pass and keeps no reference of its own; only the button's callback holds on to
 * state, namely the click count, the label and the colours. Physics and drawing are set up
 * separately on each object, so a collider's size and its shape's size have to be changed
 * together.
 */
using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>A small scene showing the engine's parts together: bodies falling onto a ground, an animated skeleton, a panel.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build()
    {
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = new Color32(120, 196, 255); });
        cam.Transform.Position = new Vector2(0, 3);

        // A child of the camera, so the backdrop moves with it; the sorting order of -10 puts it
        // behind the figure's 2.
        var sky = new GameObject("Sky", cam.Transform);
        sky.AddComponent<SpriteRenderer>(r =>
        {
            r.SortingOrder = -10;
            r.Size = new Vector2(18, 10);
            r.Texture = TexturePainter.New(64, 36).VerticalGradient(new Color32(90, 160, 240), new Color32(220, 240, 255)).Noise(3, 0.02f).Done();
        });

        var ground = new GameObject("Ground");
        // The ground is 1 unit thick and centred at -0.5, which puts its top at y = 0, the height
        // the figure is placed at.
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(20, 1));
        ground.AddComponent<ShapeRenderer>(r => r.Add(ShapePart.Rect(Vector2.Zero, new Vector2(20, 1), new Color32(110, 170, 80)).WithOutline(0.05f, new Color32(40, 70, 30))));

        var colours = new[] { new Color32(232, 92, 60), new Color32(255, 196, 64), new Color32(96, 120, 200), new Color32(160, 90, 200) };
        for (int i = 0; i < 8; i++)
        {
            var box = new GameObject("Crate " + i);
            // Crate 4, for example, starts at x = -5 + 4 * 1.3 = 0.2 and y = 4 + 1 * 1.5 = 5.5,
            // turned by 68. The 1.3 spacing just exceeds the diagonal of a 0.9 square (about
            // 1.27), so neighbours start clear of each other at any angle.
            box.Transform.Position = new Vector2(-5 + i * 1.3f, 4 + (i % 3) * 1.5f);
            box.Transform.LocalRotation = i * 17;
            box.AddComponent<Rigidbody2D>(b => b.GravityScale = 1f);
            // Even crates are squares and odd ones circles, so with i % 4 squares take colours 0
            // and 2, circles 1 and 3.
            if (i % 2 == 0)
            {
                box.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.9f, 0.9f));
                box.AddComponent<ShapeRenderer>(r => r.Add(ShapePart.Rect(Vector2.Zero, new Vector2(0.9f, 0.9f), colours[i % 4]).WithOutline(0.05f, Color32.Black)));
            }
            else
            {
                box.AddComponent<CircleCollider2D>(c => c.Radius = 0.45f);
                box.AddComponent<ShapeRenderer>(r => r.Add(ShapePart.Circle(Vector2.Zero, 0.45f, colours[i % 4]).WithOutline(0.05f, Color32.Black)));
            }
        }

        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector2(4, 0);
        figure.AddComponent<SkeletonAnimation>(s =>
        {
            s.SkeletonDataPath = "Skeletons/Demo";
            s.InitialAnimation = "wave";
            s.InitialLoop = true;
            s.SortingOrder = 2;
        });

        var canvas = UiBuilder.Canvas("Demo UI");
        var panel = UiBuilder.Panel(canvas, "Panel", new Color32(28, 32, 48, 220), 18).Place(UiBuilder.TopLeft, new(24, 24), new(380, 150));
        var label = UiBuilder.Text(panel, "Title", "Rubble Run engine demo", 28, new Color32(255, 196, 64)).Place(UiBuilder.Top, new(0, 16), new(350, 40));
        int clicks = 0;
        UiBuilder.Button(panel, "Drop", new Color32(92, 184, 72), "Drop a crate", () =>
        {
            // Counted before use: the first dropped crate takes colours[1], and the fourth wraps
            // round to colours[0].
            clicks++;
            label.Value = $"Crates dropped: {clicks}";
            var extra = new GameObject("Extra crate");
            extra.Transform.Position = new Vector2(0, 8);
            extra.AddComponent<Rigidbody2D>();
            extra.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.9f, 0.9f));
            extra.AddComponent<ShapeRenderer>(r => r.Add(ShapePart.Rect(Vector2.Zero, new Vector2(0.9f, 0.9f), colours[clicks % 4]).WithOutline(0.05f, Color32.Black)));
        }, cornerRadius: 14, labelSize: 28).Place(UiBuilder.Bottom, new(0, -18), new(260, 60));
    }
}
