namespace Engine;

/// <summary>
/// Every picture the game paints, packed into a few large GPU pages, so a frame draws from one texture and
/// raylib's batch is not flushed at each picture. Pictures are placed on first use and uploaded again when
/// their pixels change; any count fits: a full page opens another, a picture too big for a page gets a page
/// of its own. Page 0 also holds a white patch for filled shapes and a disc for circles and ellipses.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Side of a shared page; 2048 is within every GL's texture limit and holds all the game's art.</summary>
    public const int PageSize = 2048;
    const int DiscSize = 128;

    readonly List<AtlasPage> pages = new();
    readonly List<Texture> placed = new();
    readonly PixelPacker packer = new();

    /// <summary>A white patch on page 0: shapes drawn with it batch with the pictures.</summary>
    public AtlasSlot White { get; }
    /// <summary>A white disc with a soft edge on page 0, for circles and ellipses in one quad.</summary>
    public AtlasSlot Disc { get; }

    public TextureAtlas()
    {
        White = Get(TexturePainter.New(4, 4).Fill(Color32.White).Done());
        float r = DiscSize / 2f;
        Disc = Get(TexturePainter.New(DiscSize, DiscSize).Fill(Color32.White.WithAlpha((byte)0)).Circle(r, r, r - 1f, Color32.White).Done());
    }

    public int PageCount => pages.Count;
    /// <summary>Pictures uploaded so far (a changed picture counts again).</summary>
    public int Uploads { get; private set; }

    public AtlasSlot Get(Texture texture)
    {
        if (texture.Handle is AtlasSlot slot && slot.Owner == this)
        {
            if (slot.Version != texture.Version) Refresh(texture, slot);
            return slot;
        }
        slot = Place(texture);
        texture.Handle = slot;
        placed.Add(texture);
        Refresh(texture, slot);
        return slot;
    }

    void Refresh(Texture texture, AtlasSlot slot)
    {
        Uploads++;
        slot.Page.Upload(texture, slot.X, slot.Y);
        slot.Measure(texture);
        slot.Version = texture.Version;
        packer.Uploaded(texture);
    }

    /// <summary>Once a frame, between frames: lets go of the raw pixels of pictures uploaded and left unchanged.</summary>
    public void PackQuietPictures() => packer.Step();

    AtlasSlot Place(Texture texture)
    {
        int w = texture.Width + 2, h = texture.Height + 2;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].Packer.TryPlace(w, h, out int x, out int y)) return new AtlasSlot(this, pages[i], x + 1, y + 1, texture.Width, texture.Height);
        var page = new AtlasPage(Math.Max(PageSize, Math.Max(w, h)));
        pages.Add(page);
        page.Packer.TryPlace(w, h, out int px, out int py);
        return new AtlasSlot(this, page, px + 1, py + 1, texture.Width, texture.Height);
    }

    public void Dispose()
    {
        foreach (var t in placed) if (t.Handle is AtlasSlot s && s.Owner == this) t.Handle = null;
        placed.Clear();
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }
}
