using Engine;

namespace Engine.Tests;

/// <summary>The window packs the pixels of pictures it has uploaded; whoever reads them later gets them back intact,
/// and a picture painted again meanwhile is never packed with its old pixels.</summary>
public class PixelPackingTests
{
    static Texture Grainy() => TexturePainter.New(300, 200).Fill(new Color32(40, 90, 30)).Noise(7, 0.4f)
        .Circle(150, 100, 60, new Color32(200, 20, 20, 128)).Done();

    [Fact]
    public void Packed_pixels_read_back_as_they_were_and_take_less_room()
    {
        var t = Grainy();
        var before = (Color32[])t.Pixels.Clone();
        var packed = Texture.Compress(t.Pixels);
        Assert.True(t.Pack(packed, t.Version));
        Assert.True(t.IsPacked);
        Assert.True(packed.Length < before.Length * 4, $"{packed.Length} bytes packed of {before.Length * 4}");
        Assert.Equal(before[150 * 300 + 17], t[17, 150]);
        Assert.False(t.IsPacked);
        Assert.Equal(before, t.Pixels);
        // Painting over an unpacked picture works as on any other.
        new TexturePainter(t).Fill(Color32.White).Done();
        Assert.Equal(Color32.White, t[299, 199]);
    }

    [Fact]
    public void A_picture_changed_after_its_pixels_were_compressed_keeps_its_new_pixels()
    {
        var t = Grainy();
        int version = t.Version;
        var packed = Texture.Compress(t.Pixels);
        new TexturePainter(t).Fill(Color32.Black).Done();
        Assert.False(t.Pack(packed, version));
        Assert.False(t.IsPacked);
        Assert.All(t.Pixels, p => Assert.Equal(Color32.Black, p));
    }
}
