using System.Numerics;
using Engine;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Level;
using Rubble.Options;
using Rubble.Player;
using Rubble.Session;

namespace Rubble.UI;

/// <summary>
/// Builds the "Play" scene: camera with background, parallax strips and rage overlay, the interface, the hero
/// and the session controller, and hands each what it works with: the session controller gets the hero, the
/// camera and the HUD (it starts the HUD, then loads the level, and hands the level the hero); the HUD gets the
/// hero, the session controller and the camera (it tells the camera how much of the view its band covers); the
/// hero gets the session controller.
/// </summary>
public static class PlayScene
{
    public static readonly Color32 Sky = new(120, 196, 255);

    /// <summary>The background picture's own size in world units.</summary>
    public static readonly Vector2 PictureSize = new(BackgroundArt.Width / 48f, BackgroundArt.Height / 48f);

    /// <param name="buildSettings">Builds the settings pop-up the pause panel opens (the settings screens sit above this folder).</param>
    public static void Build(Func<Component, Action, PopUpProperties> buildSettings)
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Sky; });
        var camera = cam.AddComponent<CameraController>();
        var bgObject = new GameObject("BG", cam.Transform);
        var bgSprite = bgObject.AddComponent<SpriteRenderer>(s => { s.SortingOrder = Depths.Backdrop; s.Size = PictureSize; });
        var far = new GameObject("ParallaxFar", cam.Transform).AddComponent<ParallaxLayer>(l =>
        {
            l.SortingOrder = Depths.ParallaxFar; l.parallax = 0.15f; l.heightShare = 0.5f; l.bottomShare = 0.08f;
        });
        var near = new GameObject("ParallaxNear", cam.Transform).AddComponent<ParallaxLayer>(l =>
        {
            l.SortingOrder = Depths.ParallaxNear; l.parallax = 0.4f; l.heightShare = 0.42f; l.bottomShare = 0.1f;
        });
        // Sized so that the background's fitting scale makes it cover exactly the view.
        var rage = new GameObject("RagePanel", cam.Transform);
        rage.AddComponent<SpriteRenderer>(s =>
        {
            s.SortingOrder = Depths.RageOverlay;
            s.Texture = RageOverlayArt.Picture;
            s.Size = new Vector2(PictureSize.X / 25f, PictureSize.Y / 15f);
        });
        rage.SetActive(false);
        var bg = bgObject.AddComponent<ScrollBG>(b =>
        {
            b.sps = BackgroundArt.All;
            b.sp = bgSprite;
            b.ragePanel = rage;
            b.layers = [far, near];
            b.layerArt = BackgroundArt.Strips;
        });

        // The hero's file is read once a play: the hero and its hearts on the HUD take it from here.
        var heroSettings = HeroSettings.Load();
        var hud = HudBuilder.Build(heroSettings.maxHealth, buildSettings);
        var hero = HeroFactory.Create(heroSettings);
        hero.assist = PlayerSettings.PlayAssist;
        camera.assist = hero.assist;
        var ghost = GhostHero.Create(hero.settings);
        var game = new GameObject("GameController").AddComponent<GameController>(g =>
        {
            g.BG = bg;
            g.mats = DebrisMaterials.All;
            g.playerController = hero;
            g.cameraController = camera;
            g.uiGamePlay = hud;
            g.ghost = ghost;
        });
        hero.gameController = game;
        hud.Attach(hero, game, camera);
    }
}
