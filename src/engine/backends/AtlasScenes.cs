namespace Engine;

/// <summary>
/// What the atlas keeps of each scene (by name) from the last time it was shown: how tall its pages grew and the
/// pictures it drew in its first second, so that the next time it loads its pages can be opened at their size
/// and filled while the loading screen still shows.
/// </summary>
internal sealed class AtlasScenes
{
    readonly Dictionary<(string Scene, bool Tall), int> rows = new();
    readonly Dictionary<string, List<Texture>> firstDrawn = new(StringComparer.Ordinal);
    List<Texture> drawing = new();

    /// <summary>Rows the pages of scene <paramref name="name"/> (those for its tall pictures, or the others) needed,
    /// at most, the times it was shown.</summary>
    public int RowsOf(string name, bool tall) => rows.GetValueOrDefault((name, tall));

    /// <summary>The pictures scene <paramref name="name"/> drew in its first second the last time, first drawn first.</summary>
    public IReadOnlyList<Texture> PicturesOf(string name) => firstDrawn.TryGetValue(name, out var p) ? p : [];

    /// <summary>The scene now shown drew <paramref name="picture"/> for the first time.</summary>
    public void Drew(Texture picture) => drawing.Add(picture);

    /// <summary>The scene <paramref name="name"/> ends, its pages having needed <paramref name="pageRows"/> rows,
    /// those of its tall pictures <paramref name="tallRows"/>.</summary>
    public void Ended(string name, int pageRows, int tallRows)
    {
        rows[(name, false)] = Math.Max(pageRows, RowsOf(name, false));
        rows[(name, true)] = Math.Max(tallRows, RowsOf(name, true));
        firstDrawn[name] = drawing;
        drawing = new();
    }
}
