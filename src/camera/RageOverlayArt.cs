using Engine;

namespace Rubble.Cameras;

/// <summary>The rage overlay's picture: a hot glow that darkens towards the edges of the view.</summary>
public static class RageOverlayArt
{
    static Texture? picture;

    public static Texture Picture => picture ??= TexturePainter.New(160, 90)
        .RadialGradient(80, 45, 95, new(255, 120, 40, 40), new(150, 0, 60, 170)).Done();
}
