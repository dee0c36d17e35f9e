/*
 * Paints small interface icons from formulas and keeps the results by name. A property passes Get
 * a name and a shape function; on the first request Get has the shape painted through
 * VectorPicture and stores the texture, and later requests take it from the dictionary. A shape
 * maps a point to a colour, or to null where the icon has nothing, and is laid out in units of
 * roughly -1 to 1 around the centre with y growing downwards. Inside a shape the first matching
 * test wins, so the order of the tests is the layering: front parts come first and outlines come
 * late.
 */
using System.Numerics;
using Engine;

namespace Rubble.UI;

/// <summary>
/// The interface's painted icons, drawn once at 4× supersampled coverage so their edges stay smooth when the
/// canvas scales them up.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Side length handed to the painter. The shapes use their own units, so changing this alters
    /// the resolution and not the drawing.
    /// </summary>
    public const int Size = 96;
    /// <summary>
    /// Keyed by name alone: two icons sharing a name would both show whichever was requested first.
    /// </summary>
    static readonly Dictionary<string, Texture> cache = new();

    /// <summary>
    /// Edge colour shared by the shapes; RingShape repeats the same red, green and blue with a
    /// lower fourth component.
    /// </summary>
    static readonly Color32 Outline = new(40, 28, 24);

    /// <summary>The settings button's gear.</summary>
    public static Texture Gear => Get("gear", GearShape);
    public static Texture Heart => Get("heart", (x, y) => HeartShape(x, y, new(236, 64, 72), new(255, 150, 150)));
    /// <summary>
    /// Uses the same geometry as the full heart, so swapping one for the other moves no edge.
    /// </summary>
    public static Texture HeartEmpty => Get("heartEmpty", (x, y) => HeartShape(x, y, new(70, 60, 70, 200), new(110, 100, 110, 200)));
    public static Texture Pickaxe => Get("pickaxe", PickaxeShape);
    public static Texture Sausage => Get("sausage", SausageShape);
    public static Texture Potion => Get("potion", PotionShape);
    public static Texture Coin => Get("coin", CoinShape);
    public static Texture Gem => Get("gem", GemShape);
    public static Texture Pause => Get("pause", PauseShape);
    public static Texture ArrowLeft => Get("arrowL", (x, y) => Arrow(x, y, -1));
    public static Texture ArrowRight => Get("arrowR", (x, y) => Arrow(x, y, 1));
    public static Texture JumpArrow => Get("jump", JumpShape);
    public static Texture Marker => Get("marker", MarkerShape);
    public static Texture Hostage => Get("hostage", HostageShape);
    public static Texture SoundOn => Get("soundOn", (x, y) => Speaker(x, y, true));
    public static Texture SoundOff => Get("soundOff", (x, y) => Speaker(x, y, false));
    public static Texture MusicOn => Get("musicOn", (x, y) => Note(x, y, true));
    public static Texture MusicOff => Get("musicOff", (x, y) => Note(x, y, false));
    public static Texture Finger => Get("finger", FingerShape);
    public static Texture NodeNext => Get("nodeNext", (x, y) => NodeShape(x, y, new(255, 196, 40), new(255, 236, 140), false));
    public static Texture NodePassed => Get("nodePassed", (x, y) => NodeShape(x, y, new(72, 170, 70), new(150, 220, 120), false));
    public static Texture NodeLocked => Get("nodeLocked", (x, y) => NodeShape(x, y, new(118, 116, 128), new(160, 158, 170), true));
    public static Texture FocusRing => Get("focusRing", RingShape);
    public static Texture Plus => Get("plus", (x, y) => Sign(x, y, true));
    public static Texture Minus => Get("minus", (x, y) => Sign(x, y, false));
    public static Texture Target => Get("target", TargetShape);
    public static Texture Bag => Get("bag", BagShape);
    public static Texture Gift => Get("gift", GiftShape);
    /// <summary>A white tick on a green disc: the badge of a chosen option.</summary>
    public static Texture Tick => Get("tick", TickShape);

    /// <summary>
    /// The shape runs only when the name is absent from the cache. A texture is stored after
    /// painting succeeds, so an exception in a shape leaves no entry and the next request tries
    /// again.
    /// </summary>
    internal static Texture Get(string name, Func<float, float, Color32?> shape)
    {
        if (cache.TryGetValue(name, out var t)) return t;
        t = Paint(shape);
        cache[name] = t;
        return t;
    }

    static Texture Paint(Func<float, float, Color32?> shape) => VectorPicture.Supersampled(shape, Size);

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Distance from p to the segment a-b: t is the projection of p along the segment, clamped so
    /// that points past an end measure to that end. From (0, -0.7) to (0, 0.1), the point (0.3,
    /// -0.3) gives t = 0.5 and distance 0.3, while (0, 0.3) gives t = 1.25, clamped to 1, and
    /// distance 0.2. The ends must differ, as the squared length is the divisor.
    /// </summary>
    static float SegDist(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Checks on which side of the three edges p lies; it is outside only when the signs are mixed.
    /// The corners may therefore run in either direction, and a point on an edge counts as inside,
    /// which lets adjoining triangles meet without a gap.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>Heart: two circles over a triangle, an outline and a shine.</summary>
    static Color32? HeartShape(float x, float y, Color32 body, Color32 shine)
    {
        // Returns 1 inside the heart and 0 outside. A positive grow widens the lobes and the
        // triangle together, with the tip moving 1.4 times as far: a grow of 0.1 takes it from
        // 0.86 to 1.0.
        float Inside(float x2, float y2, float grow)
        {
            float r = 0.42f + grow;
            bool lobes = Len(x2 + 0.4f, y2 + 0.28f) < r || Len(x2 - 0.4f, y2 + 0.28f) < r;
            bool tip = InTriangle(new(x2, y2), new(-0.8f - grow, -0.08f), new(0.8f + grow, -0.08f), new(0, 0.86f + grow * 1.4f));
            return lobes || tip ? 1 : 0;
        }
        // The plain heart must be tested before the grown one, which contains it; the outline is
        // what remains between the two.
        if (Inside(x, y, 0) > 0) return Len(x + 0.42f, y + 0.38f) < 0.16f ? shine : body;
        if (Inside(x, y, 0.1f) > 0) return Outline;
        return null;
    }

    static Color32? PickaxeShape(float x, float y)
    {
        var p = new Vector2(x, y);
        // Handle from bottom-left to top-right; a curved iron head across the top.
        float handle = SegDist(p, new(-0.7f, 0.75f), new(0.45f, -0.4f));
        // Distance from a circle of radius 1.25 around (-0.55, 0.55), near the lower end of the
        // handle. The limits on x and y below keep just the upper right arc of it, and testing
        // that arc first lays the iron over the wood.
        float head = MathF.Abs(Len(x + 0.55f, y - 0.55f) - 1.25f);
        bool headZone = head < 0.14f && y < -0.1f && x > -0.55f;
        if (headZone) return head < 0.08f ? new Color32(190, 200, 214) : Outline;
        if (handle < 0.09f) return new Color32(170, 110, 60);
        if (handle < 0.15f) return Outline;
        return null;
    }

    static Color32? SausageShape(float x, float y)
    {
        var p = new Vector2(x, y);
        float d = SegDist(p, new(-0.55f, 0.35f), new(0.55f, -0.35f));
        if (d < 0.3f) return d < 0.1f && x < 0 && y > 0 ? new Color32(255, 170, 130) : new Color32(214, 92, 62);
        if (d < 0.4f) return Outline;
        if (Len(x + 0.75f, y - 0.48f) < 0.1f || Len(x - 0.75f, y + 0.48f) < 0.1f) return new Color32(240, 220, 180);
        return null;
    }

    static Color32? PotionShape(float x, float y)
    {
        bool body = Len(x, y - 0.28f) < 0.58f;
        bool neck = MathF.Abs(x) < 0.2f && y > -0.7f && y < -0.15f;
        bool cork = MathF.Abs(x) < 0.24f && y > -0.92f && y <= -0.7f;
        if (cork) return new Color32(160, 110, 70);
        if (body || neck)
        {
            // The liquid's surface lies at y = 0.1: the round body below it is purple with a small
            // shine, and the rest of the body and the neck fall through to the pale glass colour.
            if (body && y > 0.1f) return Len(x + 0.2f, y - 0.2f) < 0.12f ? new Color32(255, 200, 255) : new Color32(190, 60, 220);
            return new Color32(220, 240, 255, 230);
        }
        // Body circle and neck strip, each 0.1 wider than above; the strip reaches up to -1, so it
        // frames the cork as well.
        if (Len(x, y - 0.28f) < 0.68f || (MathF.Abs(x) < 0.3f && y > -1f && y < -0.1f)) return Outline;
        return null;
    }

    static Color32? CoinShape(float x, float y)
    {
        float d = Len(x, y);
        if (d < 0.62f) return MathF.Abs(x) < 0.1f && MathF.Abs(y) < 0.36f ? new Color32(214, 150, 20) : new Color32(255, 204, 48);
        if (d < 0.8f) return new Color32(230, 160, 20);
        if (d < 0.9f) return Outline;
        return null;
    }

    static Color32? GemShape(float x, float y)
    {
        var p = new Vector2(x, y);
        Vector2 a = new(-0.8f, -0.25f), b = new(0.8f, -0.25f), c = new(0, 0.85f), t1 = new(-0.45f, -0.7f), t2 = new(0.45f, -0.7f);
        bool lower = InTriangle(p, a, b, c);
        // The half-width grows linearly from 0.45 at y = -0.7 to 0.8 at y = -0.25, where it meets
        // the top corners of the lower triangle.
        bool upper = y >= -0.7f && y <= -0.25f && MathF.Abs(x) < 0.45f + (y + 0.7f) / 0.45f * 0.35f;
        if (lower) return x < 0 ? new Color32(60, 200, 255) : new Color32(30, 140, 230);
        if (upper) return MathF.Abs(x) < 0.2f ? new Color32(190, 240, 255) : new Color32(100, 220, 255);
        bool lowerO = InTriangle(p, a * 1.15f, b * 1.15f, c * 1.12f);
        bool upperO = y >= -0.82f && y <= -0.2f && MathF.Abs(x) < 0.55f + (y + 0.82f) / 0.6f * 0.38f;
        if (lowerO || upperO) return Outline;
        _ = t1; _ = t2;
        return null;
    }

    static Color32? PauseShape(float x, float y)
    {
        bool bar = MathF.Abs(y) < 0.55f && (MathF.Abs(x + 0.28f) < 0.15f || MathF.Abs(x - 0.28f) < 0.15f);
        return bar ? Color32.White : null;
    }

    static Color32? Arrow(float x, float y, int dir)
    {
        // Multiplying x by dir mirrors the point, so one right-pointing arrow serves both ways:
        // with dir = -1 the tip at 0.7 appears at x = -0.7. The stem runs slightly into the
        // triangle so that no seam shows.
        var p = new Vector2(x * dir, y);
        bool tri = InTriangle(p, new(0.7f, 0), new(-0.1f, -0.62f), new(-0.1f, 0.62f));
        bool stem = p.X > -0.62f && p.X <= -0.05f && MathF.Abs(y) < 0.22f;
        return tri || stem ? Color32.White : null;
    }

    static Color32? JumpShape(float x, float y)
    {
        var p = new Vector2(x, y);
        bool tri = InTriangle(p, new(0, -0.72f), new(-0.62f, 0.05f), new(0.62f, 0.05f));
        bool stem = y >= 0 && y < 0.62f && MathF.Abs(x) < 0.22f;
        return tri || stem ? Color32.White : null;
    }

    /// <summary>A downward pointer that marks a position on a bar.</summary>
    static Color32? MarkerShape(float x, float y)
    {
        var p = new Vector2(x, y);
        if (InTriangle(p, new(-0.55f, -0.5f), new(0.55f, -0.5f), new(0, 0.65f))) return new Color32(255, 236, 120);
        if (InTriangle(p, new(-0.78f, -0.64f), new(0.78f, -0.64f), new(0, 0.92f))) return Outline;
        return null;
    }

    static Color32? HostageShape(float x, float y)
    {
        bool head = Len(x, y + 0.38f) < 0.3f;
        // Circle cut off at y = 0.8 to give the shoulders a flat base. The head is tested before
        // it, and the bars last, so the figure stands in front of them.
        bool body = Len(x, y - 0.55f) < 0.5f && y < 0.8f;
        if (head) return new Color32(255, 214, 170);
        if (body) return new Color32(90, 170, 240);
        bool bars = (MathF.Abs(x % 0.4f) < 0.05f) && MathF.Abs(y) < 0.85f && MathF.Abs(x) < 0.85f;
        if (bars) return new Color32(130, 130, 140);
        return null;
    }

    static Color32? Speaker(float x, float y, bool on)
    {
        var p = new Vector2(x, y);
        bool box = x > -0.7f && x < -0.35f && MathF.Abs(y) < 0.25f;
        bool cone = InTriangle(p, new(-0.45f, 0), new(0.05f, -0.6f), new(0.05f, 0.6f));
        if (box || cone) return Color32.White;
        if (on)
        {
            float r = Len(x - 0.05f, y);
            // Two arcs around (0.05, 0) with radii 0.4 and 0.65. The limit on y keeps a wedge of
            // about 44 degrees either side of the axis: on the inner arc, y stays within about
            // 0.28.
            bool waves = x > 0.15f && (MathF.Abs(r - 0.4f) < 0.07f || MathF.Abs(r - 0.65f) < 0.07f) && MathF.Abs(y) < r * 0.7f;
            return waves ? Color32.White : null;
        }
        return Cross(p) ? new Color32(255, 110, 100) : null;
    }

    static Color32? Note(float x, float y, bool on)
    {
        var p = new Vector2(x, y);
        bool heads = Len(x + 0.42f, y - 0.45f) < 0.2f || Len(x - 0.38f, y - 0.3f) < 0.2f;
        bool stems = (MathF.Abs(x + 0.25f) < 0.06f && y > -0.55f && y < 0.45f) || (MathF.Abs(x - 0.55f) < 0.06f && y > -0.7f && y < 0.3f);
        bool beam = SegDist(p, new(-0.25f, -0.5f), new(0.55f, -0.66f)) < 0.1f;
        if (heads || stems || beam) return Color32.White;
        // The white note is tested first, so the cross shows only beside it; the right stem passes
        // in front of the cross's middle.
        return !on && Cross(p) ? new Color32(255, 110, 100) : null;
    }

    /// <summary>
    /// Two strokes crossing at (0.575, 0), in the right half of the icon, shared by the muted
    /// speaker and the muted note.
    /// </summary>
    static bool Cross(Vector2 p) =>
        SegDist(p, new(0.3f, -0.3f), new(0.85f, 0.3f)) < 0.09f || SegDist(p, new(0.3f, 0.3f), new(0.85f, -0.3f)) < 0.09f;

    static Color32? FingerShape(float x, float y)
    {
        var p = new Vector2(x, y);
        bool finger = SegDist(p, new(0, -0.7f), new(0, 0.1f)) < 0.17f;
        bool palm = Len(x + 0.05f, y - 0.45f) < 0.42f;
        if (finger || palm) return new Color32(255, 226, 200);
        // Same finger and palm with both radii enlarged by 0.09, which gives an even border.
        if (SegDist(p, new(0, -0.7f), new(0, 0.1f)) < 0.26f || Len(x + 0.05f, y - 0.45f) < 0.51f) return Outline;
        return null;
    }

    // ---- map ----

    /// <summary>A round stone: outlined face with a lighter top; a locked one carries a padlock at its foot.</summary>
    static Color32? NodeShape(float x, float y, Color32 face, Color32 light, bool locked)
    {
        float r = Len(x, y);
        // The padlock is tested before the stone because it overlaps it and sticks out past its
        // rim at the lower right. Its outline is the body's box widened by 0.07 on every side.
        if (locked)
        {
            bool shackle = MathF.Abs(Len(x - 0.5f, y - 0.42f) - 0.16f) < 0.05f && y < 0.46f;
            bool body = MathF.Abs(x - 0.5f) < 0.22f && y > 0.44f && y < 0.8f;
            if (body) return new Color32(250, 204, 70);
            if (shackle) return new Color32(220, 220, 230);
            if (MathF.Abs(x - 0.5f) < 0.29f && y > 0.37f && y < 0.87f) return Outline;
        }
        // The light disc sits up and to the left; its farthest point is 0.25 + 0.5 = 0.75 from the
        // centre, so it stays within the face.
        if (r < 0.78f) return Len(x + 0.15f, y + 0.2f) < 0.5f ? light : face;
        if (r < 0.95f) return Outline;
        return null;
    }

    static Color32? RingShape(float x, float y)
    {
        float r = Len(x, y);
        // White covers radii 0.80 to 0.92; the wider test after it leaves a dark edge on both
        // sides, 0.74 to 0.80 and 0.92 to 0.98.
        if (MathF.Abs(r - 0.86f) < 0.06f) return Color32.White;
        if (MathF.Abs(r - 0.86f) < 0.12f) return new Color32(40, 28, 24, 200);
        return null;
    }

    static Color32? TickShape(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.96f) return null;
        if (r > 0.84f) return new Color32(24, 70, 30, 255);
        // Both arms share the corner (-0.12, 0.38), and their rounded ends overlap there into one
        // joined tick.
        bool shortArm = SegmentDistance(x, y, -0.46f, 0.02f, -0.12f, 0.38f) < 0.13f;
        bool longArm = SegmentDistance(x, y, -0.12f, 0.38f, 0.5f, -0.34f) < 0.13f;
        return shortArm || longArm ? Color32.White : new Color32(60, 176, 74, 255);
    }

    /// <summary>
    /// Same measure as SegDist, on plain floats; here too the two ends must differ.
    /// </summary>
    static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(x - ax - t * dx, y - ay - t * dy);
    }

    static Color32? Sign(float x, float y, bool plus)
    {
        bool bar = MathF.Abs(y) < 0.14f && MathF.Abs(x) < 0.62f;
        bool stem = plus && MathF.Abs(x) < 0.14f && MathF.Abs(y) < 0.62f;
        return bar || stem ? Color32.White : null;
    }

    static Color32? TargetShape(float x, float y)
    {
        float r = Len(x, y);
        if (r < 0.18f || MathF.Abs(r - 0.5f) < 0.09f) return Color32.White;
        // Four short marks along the axes, starting at 0.6, just outside the ring that ends at
        // 0.59.
        bool ticks = (MathF.Abs(x) < 0.07f || MathF.Abs(y) < 0.07f) && r > 0.6f && r < 0.9f;
        return ticks ? Color32.White : null;
    }

    static Color32? BagShape(float x, float y)
    {
        bool handle = MathF.Abs(Len(x, y + 0.3f) - 0.3f) < 0.07f && y < -0.25f;
        // A trapezoid, wider at the bottom, split into two triangles along the diagonal from
        // (-0.7, 0.8) to (0.55, -0.25).
        bool body = InTriangle(new(x, y), new(-0.7f, 0.8f), new(0.7f, 0.8f), new(0.55f, -0.25f))
                    || InTriangle(new(x, y), new(-0.7f, 0.8f), new(0.55f, -0.25f), new(-0.55f, -0.25f));
        if (body) return Len(x, y - 0.25f) < 0.18f ? new Color32(255, 214, 80) : Color32.White;
        return handle ? Color32.White : null;
    }

    static Color32? GiftShape(float x, float y)
    {
        bool box = MathF.Abs(x) < 0.68f && y > -0.2f && y < 0.8f;
        bool lid = MathF.Abs(x) < 0.8f && y > -0.42f && y <= -0.2f;
        bool ribbon = MathF.Abs(x) < 0.12f && y > -0.42f && y < 0.8f;
        bool bow = (Len(x + 0.25f, y + 0.6f) < 0.2f || Len(x - 0.25f, y + 0.6f) < 0.2f) && y < -0.42f;
        // Ribbon and bow come before the lid, and the lid before the box, so the yellow band runs
        // unbroken over both reds.
        if (ribbon || bow) return new Color32(255, 220, 80);
        if (lid) return new Color32(226, 70, 80);
        if (box) return new Color32(200, 50, 64);
        if ((MathF.Abs(x) < 0.8f && y > -0.5f && y < 0.88f) || Len(x + 0.25f, y + 0.6f) < 0.28f || Len(x - 0.25f, y + 0.6f) < 0.28f) return Outline;
        return null;
    }

    static Color32? GearShape(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        // The cosine peaks eight times per turn, giving eight teeth. At angle 0 it is 1 and the
        // rim reaches 0.86; at 22.5 degrees it is -1 and the rim drops to 0.66. Raising the 0.2
        // threshold narrows the teeth.
        float teeth = MathF.Cos(a * 8) > 0.2f ? 0.86f : 0.66f;
        if (r > teeth || r < 0.28f) return null;
        return Color32.White;
    }
}
