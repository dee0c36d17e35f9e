using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The play scene's parts are handed to each other, so the order in which their starts run does not matter.</summary>
public class SceneWiringTests
{
    /// <summary>Notes, when the begin panel opens during the level load, whether the HUD had started by then.</summary>
    sealed class BeginProbe : Component
    {
        public static bool? hudStartedAtOpen;
        protected override void OnEnable() => hudStartedAtOpen ??= UIGamePlay.instance != null && UIProperties.loaded == UIGamePlay.instance;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_HUD_has_started_when_the_level_opens_its_begin_panel_whichever_part_is_built_first(bool sessionFirst)
    {
        BeginProbe.hudStartedAtOpen = null;
        using var h = PlayHarness.Boot(HeroTestKit.Flat);
        World.Current.Scenes.Register(Scenes.Play, () =>
        {
            // The session controller first: the engine starts it before the HUD and the hero.
            var game = sessionFirst ? new GameObject("GameController").AddComponent<GameController>() : null;
            var camera = new GameObject("Main Camera").AddComponent<CameraController>();
            camera.GameObject.AddComponent<Camera>();
            var hud = HudBuilder.Build();
            var hero = HeroFactory.Create();
            game ??= new GameObject("GameController").AddComponent<GameController>();
            (game.playerController, game.cameraController, game.uiGamePlay) = (hero, camera, hud);
            hero.gameController = game;
            hud.Attach(hero, game);
            hud.beginPanel!.GameObject.AddComponent<BeginProbe>();
        });
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null }
            && World.Current.Scenes.ActiveSceneName == Scenes.Play, 600);
        Assert.True(BeginProbe.hudStartedAtOpen);
        Assert.True(h.Game.uiGamePlay!.beginPanel!.GameObject.ActiveSelf);
        Assert.Same(h.Game.playerController, h.Hero);
        Assert.Equal(h.Game.levelController!.startPoint!.Position, h.Hero.Transform.Position);
    }
}
