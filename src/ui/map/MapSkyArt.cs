using Engine;

namespace Rubble.UI.Map;

/// <summary>The sky behind the map's picture, seen past its edges: a soft blue gradient, painted once.</summary>
public static class MapSkyArt
{
    static Texture? picture;

    public static Texture Picture => picture ??= TexturePainter.New(64, 64).VerticalGradient(new(110, 180, 245), new(200, 232, 255)).Done();
}
