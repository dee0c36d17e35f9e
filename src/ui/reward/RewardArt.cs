using Engine;
using Rubble.Data;

namespace Rubble.UI.Reward;

/// <summary>
/// The pictures of rewards and shop offers, by the resource path the data names: the HUD's own item icons
/// set on a painted backing (a crate for packs, a glow for gems), and piles of one to five items for offers.
/// </summary>
public static class RewardArt
{
    public const int Size = 128;
    const string Reward = "Sprites/Reward/", Shop = "Sprites/Shop/";

    /// <summary>Reward icon paths by reward type (entry t is the icon of type t).</summary>
    public static readonly string[] RewardIcons =
        [Reward + "Gem", Reward + "SasaugePack", Reward + "PickAxePack", Reward + "RagePotionPack"];

    static readonly Color32 Outline = new(40, 28, 24), Wood = new(178, 118, 62), WoodDark = new(132, 82, 42), Band = new(214, 170, 90);
    static readonly Dictionary<string, Texture> cache = new(StringComparer.Ordinal);

    /// <summary>Offer pictures: the item and how many of it the pile shows.</summary>
    static readonly Dictionary<string, (Func<Texture> item, int copies)> offers = new(StringComparer.Ordinal)
    {
        [Shop + "Gem1"] = (() => IconArt.Gem, 1), [Shop + "Gem3"] = (() => IconArt.Gem, 3), [Shop + "Gem5"] = (() => IconArt.Gem, 5),
        [Shop + "Sausage1"] = (() => IconArt.Sausage, 1), [Shop + "Sausage3"] = (() => IconArt.Sausage, 3), [Shop + "Sausage5"] = (() => IconArt.Sausage, 5),
        [Shop + "PickAxe1"] = (() => IconArt.Pickaxe, 1), [Shop + "PickAxe3"] = (() => IconArt.Pickaxe, 3), [Shop + "PickAxe5"] = (() => IconArt.Pickaxe, 5),
        [Shop + "Potion1"] = (() => IconArt.Potion, 1), [Shop + "Potion3"] = (() => IconArt.Potion, 3), [Shop + "Potion5"] = (() => IconArt.Potion, 5),
    };

    /// <summary>Whether the game can draw the picture a path names.</summary>
    public static bool Knows(string? path) => path != null && (offers.ContainsKey(path) || Array.IndexOf(RewardIcons, path) >= 0);

    /// <summary>The picture a path names, or null for a path the game does not draw.</summary>
    public static Texture? For(string? path)
    {
        if (path == null || !Knows(path)) return null;
        if (cache.TryGetValue(path, out var t)) return t;
        t = offers.TryGetValue(path, out var o) ? Pile(o.item(), o.copies) : Icon(Array.IndexOf(RewardIcons, path));
        cache[path] = t;
        return t;
    }

    /// <summary>The mark of a rewarded video: a play triangle in a ring.</summary>
    public static Texture Video => cache.TryGetValue("video", out var t) ? t : (cache["video"] = PaintVideo());

    /// <summary>A bold white cross for close buttons.</summary>
    public static Texture Close => cache.TryGetValue("close", out var t) ? t : (cache["close"] = PaintClose());

    static Texture PaintClose()
    {
        var tex = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1;
                float d = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2);
                if (MathF.Abs(u) < 0.8f && MathF.Abs(v) < 0.8f && d < 0.16f) tex[x, y] = Color32.White;
            }
        tex.MarkChanged();
        return tex;
    }

    static Texture PaintVideo()
    {
        var tex = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2 - 1, v = (y + 0.5f) / Size * 2 - 1, d = MathF.Sqrt(u * u + v * v);
                bool play = u > -0.3f && u < 0.5f && MathF.Abs(v) < (0.5f - u) * 0.72f;
                if (d < 0.84f) tex[x, y] = play ? Color32.White : new Color32(230, 70, 80);
                else if (d < 0.96f) tex[x, y] = Outline;
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>The path a picture drawn here was asked for by; empty for any other picture.</summary>
    public static string PathOf(Texture? picture)
    {
        foreach (var (path, t) in cache)
            if (t == picture) return path;
        return "";
    }

    /// <summary>The icon of a reward type: a gem in a glow, or a pack (the item on a crate).</summary>
    public static Texture? ForType(DataParam.TypeReward type) => (int)type is >= 0 and < 4 ? For(RewardIcons[(int)type]) : null;

    static Texture Icon(int type)
    {
        var tex = new Texture(Size, Size);
        if (type == (int)DataParam.TypeReward.Gem)
        {
            Glow(tex, new(120, 220, 255));
            Blit(tex, IconArt.Gem, 0.5f, 0.5f, 0.86f);
        }
        else
        {
            Crate(tex);
            var item = type switch { 1 => IconArt.Sausage, 2 => IconArt.Pickaxe, _ => IconArt.Potion };
            Blit(tex, item, 0.5f, 0.36f, 0.66f);
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>One to five items heaped on a soft glow: more copies, a bigger heap.</summary>
    static Texture Pile(Texture item, int copies)
    {
        var tex = new Texture(Size, Size);
        Glow(tex, new(255, 236, 150));
        (float x, float y, float s)[] spots = copies switch
        {
            1 => [(0.5f, 0.5f, 0.8f)],
            3 => [(0.3f, 0.6f, 0.56f), (0.7f, 0.6f, 0.56f), (0.5f, 0.38f, 0.6f)],
            _ => [(0.22f, 0.68f, 0.46f), (0.5f, 0.7f, 0.46f), (0.78f, 0.68f, 0.46f), (0.36f, 0.42f, 0.5f), (0.64f, 0.42f, 0.5f)],
        };
        foreach (var (x, y, s) in spots) Blit(tex, item, x, y, s);
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A radial glow behind the item, so it reads on the dark cards.</summary>
    static void Glow(Texture tex, Color32 color)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2 - 1, dy = (y + 0.5f) / Size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 1) tex[x, y] = color.WithAlpha((1 - d) * (1 - d) * 0.55f);
            }
    }

    /// <summary>A wooden crate with a band, in the lower part of the picture, outlined like the HUD's icons.</summary>
    static void Crate(Texture tex)
    {
        const float left = 0.12f, right = 0.88f, top = 0.5f, bottom = 0.94f, edge = 0.035f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                if (u < left || u > right || v < top || v > bottom) continue;
                bool rim = u < left + edge || u > right - edge || v < top + edge || v > bottom - edge;
                Color32 c = rim ? Outline
                    : MathF.Abs(v - (top + bottom) / 2) < 0.04f ? Band
                    : ((int)((v - top) / 0.075f) % 2 == 0 ? Wood : WoodDark);
                tex[x, y] = c;
            }
    }

    /// <summary>Draws <paramref name="src"/> centred at (cx, cy), sized as a share of the picture, over what is there.</summary>
    static void Blit(Texture dst, Texture src, float cx, float cy, float share)
    {
        int size = (int)(Size * share);
        int x0 = (int)(cx * Size) - size / 2, y0 = (int)(cy * Size) - size / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int dx = x0 + x, dy = y0 + y;
                if (dx < 0 || dy < 0 || dx >= Size || dy >= Size) continue;
                var s = Sample(src, (x + 0.5f) / size, (y + 0.5f) / size);
                if (s.A == 0) continue;
                dst[dx, dy] = Over(s, dst[dx, dy]);
            }
    }

    static Color32 Sample(Texture t, float u, float v)
    {
        float fx = u * t.Width - 0.5f, fy = v * t.Height - 0.5f;
        int x = Math.Clamp((int)MathF.Floor(fx), 0, t.Width - 1), y = Math.Clamp((int)MathF.Floor(fy), 0, t.Height - 1);
        int x1 = Math.Min(x + 1, t.Width - 1), y1 = Math.Min(y + 1, t.Height - 1);
        float ax = Math.Clamp(fx - x, 0, 1), ay = Math.Clamp(fy - y, 0, 1);
        return Mix(Mix(t[x, y], t[x1, y], ax), Mix(t[x, y1], t[x1, y1], ax), ay);
    }

    /// <summary>Premultiplied mix, so transparent neighbours do not darken an edge.</summary>
    static Color32 Mix(Color32 a, Color32 b, float t)
    {
        float aa = a.A * (1 - t), ba = b.A * t, sum = aa + ba;
        if (sum <= 0) return Color32.Clear;
        return new((byte)((a.R * aa + b.R * ba) / sum), (byte)((a.G * aa + b.G * ba) / sum), (byte)((a.B * aa + b.B * ba) / sum), (byte)Math.Min(255, sum));
    }

    static Color32 Over(Color32 top, Color32 under)
    {
        float ta = top.A / 255f, ua = under.A / 255f * (1 - ta), a = ta + ua;
        if (a <= 0) return Color32.Clear;
        return new((byte)((top.R * ta + under.R * ua) / a), (byte)((top.G * ta + under.G * ua) / a), (byte)((top.B * ta + under.B * ua) / a), (byte)(a * 255));
    }
}
