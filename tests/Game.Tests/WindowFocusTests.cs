using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The window going to the background stops a running level, through the real input queue and panels.</summary>
public class WindowFocusTests
{
    const string Flat = """



          P                                              F
        ##################################################
        ##################################################
        """;

    static void Focus(PlayHarness h, bool focused)
    {
        Input.Feed(InputEvent.FocusChange(focused));
        h.Step();
    }

    [Fact]
    public void Losing_focus_in_play_stops_the_world_and_coming_back_finds_the_pause_panel()
    {
        using var h = PlayHarness.Start(Flat);
        var hud = h.Hud;
        h.Play().Step(10);
        h.Down(Key.Right).Step(5);
        Focus(h, false);
        float x = h.Hero.Transform.Position.X;
        double clock = Time.TimeSinceStart;
        h.Step(60);
        Assert.Equal(x, h.Hero.Transform.Position.X);
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.True(hud.pausePanel!.GameObject.ActiveSelf);

        Focus(h, true);
        h.Up(Key.Right).Step(30);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal(x, h.Hero.Transform.Position.X);
        h.Tap(Key.Escape).Step();
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
    }

    [Fact]
    public void Under_the_tutorial_the_background_only_stops_time_and_an_ad_on_coming_back_takes_the_hold_over()
    {
        using var h = PlayHarness.StartTutorialWithAppOpenAd(Flat, out var appOpen);
        var hud = h.Hud;
        var tut = hud.tutPanel!;
        int step = tut.currentPanel;

        // Away and back with no ad: the tutorial goes on where it was.
        AppOpenAdManager.ConfigResumeApp = false;
        Focus(h, false);
        double clock = Time.TimeSinceStart;
        h.Step(30);
        Assert.Equal(clock, Time.TimeSinceStart);
        Assert.False(hud.pausePanel!.GameObject.ActiveSelf);
        Focus(h, true);
        h.Step(2);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.True(Time.TimeSinceStart > clock);

        // Away, and back to an app-open ad that is up before the play hears of the window: the ad holds the play until it goes.
        AppOpenAdManager.ConfigResumeApp = true;
        var launcher = AppOpenAdLauncher.instance!;
        Focus(h, false);
        launcher.OnApplicationPause(true);
        launcher.OnApplicationPause(false);
        h.StepUntil(() => appOpen.IsShowingAd, 10);
        h.Step(3);   // the ad's presented event delivered
        Focus(h, true);
        h.Step(30);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        appOpen.Dismiss();
        h.Step(2);
        Assert.Equal(GameStage.Playing, h.Game.gameStage);
        Assert.True(tut.GameObject.ActiveSelf);
        Assert.Equal(step, tut.currentPanel);
    }
}
