using Engine;

namespace Rubble;

/// <summary>
/// Builds the "Play" scene: camera with background, the interface (which starts before the session
/// controller), the hero and the session controller, which then loads the level.
/// </summary>
public static class PlayScene
{
    public static readonly Color32 Sky = new(120, 196, 255);

    public static void Build()
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Sky; });
        cam.AddComponent<CameraController>();
        var bgObject = new GameObject("BG", cam.Transform);
        var bgSprite = bgObject.AddComponent<SpriteRenderer>(s =>
        {
            s.SortingOrder = -100;
            s.Size = new System.Numerics.Vector2(BackgroundArt.Width / 32f, BackgroundArt.Height / 32f);
        });
        var bg = bgObject.AddComponent<ScrollBG>(b => { b.sps = BackgroundArt.All; b.sp = bgSprite; });

        HudBuilder.Build();
        HeroFactory.Create();
        new GameObject("GameController").AddComponent<GameController>(g => { g.BG = bg; g.mats = DebrisMaterials.All; });
    }
}
