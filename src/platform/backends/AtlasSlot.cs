namespace Engine;

/// <summary>Where an engine <see cref="Texture"/> sits in the atlas, and the pixel version uploaded there.</summary>
internal sealed class AtlasSlot(TextureAtlas owner, AtlasPage page, int x, int y, int width, int height)
{
    public TextureAtlas Owner { get; } = owner;
    public AtlasPage Page { get; } = page;
    public int Version = -1;
    /// <summary>The picture's texture coordinates in the page (its edges, inside the one-pixel gutter).</summary>
    public readonly float U0 = (float)x / page.Size, V0 = (float)y / page.Size;
    public readonly float U1 = (float)(x + width) / page.Size, V1 = (float)(y + height) / page.Size;
    public int X { get; } = x;
    public int Y { get; } = y;
}
