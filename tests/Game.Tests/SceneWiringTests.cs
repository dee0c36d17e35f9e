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
    public void The_HUD_has_started_when_the_level_opens_its_begin_panel_even_if_its_own_start_comes_last(bool hudStartsLate)
    {
        BeginProbe.hudStartedAtOpen = null;
        using var h = PlayHarness.Boot(HeroTestKit.Flat);
        UIGamePlay? hud = null;
        World.Current.Scenes.Register(Scenes.Play, () =>
        {
            PlayScene.Build(SettingsBuilder.Build);
            hud = World.Current.FindByName("UIGamePlay")!.GetComponent<UIGamePlay>()!;
            hud.beginPanel!.GameObject.AddComponent<BeginProbe>();
            // Hidden, the HUD's own start waits until after the session controller has loaded the level.
            if (hudStartsLate) hud.GameObject.SetActive(false);
        });
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null }
            && World.Current.Scenes.ActiveSceneName == Scenes.Play, 600);
        Assert.True(BeginProbe.hudStartedAtOpen);
        Assert.Same(hud, h.Game.uiGamePlay);
        Assert.Same(h.Game, GameController.instance);
        Assert.Same(h.Game.playerController, h.Hero);
        Assert.Equal(h.Game.levelController!.startPoint!.Position, h.Hero.Transform.Position);
        hud!.GameObject.SetActive(true);
        h.Step();
        Assert.True(h.Hud.beginPanel!.GameObject.ActiveSelf);
    }
}
