namespace Engine;

/// <summary>
/// Every picture the game paints, packed into a few large GPU pages, so a frame draws from one texture and
/// raylib's batch is not flushed at each picture. Pictures are placed on first use and uploaded again when
/// their pixels change; any count fits: a page grows taller as it fills, a full page opens another, a picture
/// too big for a page gets a page of its own. Each scene's first page also holds a white patch for filled shapes
/// and a disc for circles and ellipses.
/// <para>Each scene fills pages of its own, and in its first second takes the pictures it draws from older pages
/// onto them; a second in, the older pages it no longer draws from are let go with their pictures (one drawn
/// again later is placed again), so the pictures of scenes and landscapes no longer shown do not stay in memory. A scene's first page opens as tall as that scene's pages grew the last time, so
/// a panel first opened in a later visit does not make it grow and upload its pictures again; and while a scene
/// shown before loads, the pictures it drew first last time are placed on its pages a few at a time, so the
/// frame that shows it uploads little.</para>
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Width and most height of a shared page; 2048 is within every GL's texture limit.</summary>
    public const int PageSize = 2048;
    const int DiscSize = 128;
    /// <summary>Rows from which a picture counts as tall and goes on the tall pictures' pages.</summary>
    public const int TallRows = 400;
    /// <summary>Frames a scene runs before the pages it has not drawn from are let go: its first second, in which
    /// whatever it shows at once has been drawn.</summary>
    public const int ReleaseAfterFrames = 60;
    /// <summary>Frames before the letting go in which a page drawn from is kept all the same.</summary>
    const int RecentFrames = 10;

    readonly List<AtlasPage> pages = new();
    readonly PixelPacker packer = new();
    readonly AtlasScenes scenes = new();
    string scene = "";
    int generation;
    long frame, sceneStartFrame;
    bool released;
    string? preparing;
    int prepared;

    AtlasSlot? white, disc;

    /// <summary>A white patch on the scene's first page: shapes drawn with it batch with the pictures.</summary>
    public AtlasSlot White => Own(ref white, static () => TexturePainter.New(4, 4).Fill(Color32.White).Done());
    /// <summary>A white disc with a soft edge on the scene's first page, for circles and ellipses in one quad.</summary>
    public AtlasSlot Disc => Own(ref disc, static () =>
    {
        float r = DiscSize / 2f;
        return TexturePainter.New(DiscSize, DiscSize).Fill(Color32.White.WithAlpha((byte)0)).Circle(r, r, r - 1f, Color32.White).Done();
    });

    /// <summary>The scene's own copy of a shape picture, painted and placed when the scene first draws a shape.</summary>
    AtlasSlot Own(ref AtlasSlot? slot, Func<Texture> paint)
    {
        if (slot == null)
        {
            var picture = paint();
            slot = Place(picture, generation, scene);
            picture.Handle = slot;
            Refresh(picture, slot);
        }
        slot.Page.LastUsedFrame = frame;
        return slot;
    }

    /// <summary>A page grew into a new texture (old id, new id, old height over new): quads already queued from
    /// the old one this frame must follow it.</summary>
    public event Action<uint, uint, float>? PageMoved;

    public IReadOnlyList<AtlasPage> Pages => pages;
    /// <summary>Pictures uploaded so far (a changed picture counts again).</summary>
    public int Uploads { get; private set; }
    /// <summary>Uploads and pages let go so far: a frame drawn after either may not look like the last one.</summary>
    public int Changes => Uploads + Releases;
    int Releases { get; set; }

    public AtlasSlot Get(Texture texture)
    {
        bool starting = frame - sceneStartFrame <= ReleaseAfterFrames;
        if (texture.Handle is AtlasSlot slot && slot.Owner == this
            // In its first second a scene takes the pictures it draws from older pages onto its own (the font, a
            // shared panel), so that its frames draw from its pages only (each page a frame draws from costs
            // draw calls) and the old pages can go; those it drew first last time were moved while it loaded.
            && !(starting && slot.DrawnIn != generation && slot.Page.Generation < generation))
        {
            slot.Page.LastUsedFrame = frame;
            if (slot.Version != texture.Version) Refresh(texture, slot);
        }
        else
        {
            slot = Place(texture, generation, scene);
            texture.Handle = slot;
            Refresh(texture, slot);
        }
        if (slot.DrawnIn != generation)
        {
            slot.DrawnIn = generation;
            if (starting) scenes.Drew(texture);
        }
        return slot;
    }

    void Refresh(Texture texture, AtlasSlot slot)
    {
        Uploads++;
        var pixels = texture.Pixels;
        slot.Page.Upload(pixels, texture.Width, texture.Height, slot.X, slot.Y);
        slot.Measure(texture);
        slot.Version = texture.Version;
        packer.Uploaded(texture);
    }

    /// <summary>Once a frame, between frames: lets go of the raw pixels of pictures uploaded and left unchanged, and
    /// of the pages the scene has not drawn from in its first second.</summary>
    public void BeginFrame()
    {
        frame++;
        packer.Step();
        if (!released && frame - sceneStartFrame > ReleaseAfterFrames) ReleaseUnused();
    }

    /// <summary>A new scene (by name) is about to be drawn: its pictures go into pages of its own (those placed
    /// ahead for it among them).</summary>
    public void BeginScene(string name)
    {
        int rows = 0, tallRows = 0;
        foreach (var p in pages)
            if (p.Generation == generation)
            {
                if (p.Tall) tallRows = Math.Max(tallRows, p.Packer.UsedHeight);
                else rows = Math.Max(rows, p.Packer.UsedHeight);
            }
        if (generation > 0) scenes.Ended(scene, rows, tallRows);
        scene = name;
        generation++;
        sceneStartFrame = frame;
        released = false;
        preparing = null;
        white = disc = null;
    }

    /// <summary>
    /// While scene <paramref name="name"/> loads, once a frame: places the pictures it drew first the last time
    /// it was shown on pages for it, for about <paramref name="budgetMs"/> milliseconds (at least one picture).
    /// </summary>
    public void Prepare(string name, double budgetMs)
    {
        if (name != preparing)
        {
            preparing = name;
            prepared = 0;
        }
        var pictures = scenes.PicturesOf(name);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (prepared < pictures.Count)
        {
            var picture = pictures[prepared++];
            // One on a page of this scene or an older one is placed again: the new scene then draws from its own
            // pages only (each page a frame draws from costs a draw call or more), and the old ones can go.
            if (picture.Handle is AtlasSlot s && s.Owner == this && s.Page.Generation > generation) continue;
            var slot = Place(picture, generation + 1, name);
            picture.Handle = slot;
            Refresh(picture, slot);
            ReadyAhead++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
    }

    void ReleaseUnused()
    {
        released = true;
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            var p = pages[i];
            // The scene's own pages, those placed ahead for the next one, and any drawn from just now stay.
            if (p.Generation >= generation || p.LastUsedFrame >= frame - RecentFrames) continue;
            p.Dispose();
            pages.RemoveAt(i);
            Releases++;
        }
    }

    /// <summary>A slot for <paramref name="texture"/> on a page of scene <paramref name="pageScene"/>, counted
    /// <paramref name="pageGeneration"/>.</summary>
    AtlasSlot Place(Texture texture, int pageGeneration, string pageScene)
    {
        int w = texture.Width + 2, h = texture.Height + 2;
        AtlasPage? page = null;
        int x = 0, y = 0;
        // Tall pictures (skies, parallax strips, backdrops) share pages of their own: each is drawn once a frame,
        // at the back, so the many small ones drawn in turn (tiles, figures, the interface, the font) stay on one
        // page and a frame switches pages a few times, not at every other quad.
        bool tall = texture.Height >= TallRows;
        foreach (var p in pages)
            if (p.Generation == pageGeneration && p.Tall == tall && p.Packer.TryPlace(w, h, out x, out y)) { page = p; break; }
        if (page == null)
        {
            bool first = !pages.Exists(p => p.Generation == pageGeneration && p.Tall == tall);
            page = new AtlasPage(Math.Max(PageSize, w), Math.Max(PageSize, h))
            {
                Generation = pageGeneration,
                Tall = tall,
                MinHeight = first ? scenes.RowsOf(pageScene, tall) : 0,
            };
            pages.Add(page);
            page.Packer.TryPlace(w, h, out x, out y);
        }
        // Grown before the new picture joins: it is uploaded once, by its caller.
        var (oldId, oldHeight) = page.Fit();
        if (oldId != 0) PageMoved?.Invoke(oldId, page.Id, (float)oldHeight / page.Height);
        var slot = new AtlasSlot(this, page, x + 1, y + 1, texture.Width, texture.Height);
        page.Hold(texture, slot);
        page.LastUsedFrame = frame;
        return slot;
    }

    /// <summary>Pictures placed, or kept on their page, ahead of the scene that draws them so far.</summary>
    public int ReadyAhead { get; private set; }

    /// <summary>The pages' sizes, the scene each was opened in (counted from 1) and how much of each the pictures fill.</summary>
    public string Describe() => "atlas " + string.Join("; ", pages.Select((p, i) =>
        $"page {i} {p.Width}x{p.Height} of scene {p.Generation}{(p.Tall ? " (tall pictures)" : "")} ({p.Packer.UsedHeight} rows packed), {p.Held.Count} pictures filling {100.0 * p.UsedArea / ((long)p.Width * p.Height):0}%"))
        + $"; {ReadyAhead} pictures ready ahead of their scene";

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }
}
