/*
 * Walks LocalAppOpenAds through two ads in a row on one service, because the greeting depends on
 * what that service has shown before. LoadOne requests an ad and steps the world until the
 * callback delivers it. The test then shows it, reads the drawn texts and closes it with a key or
 * pad press.
 */
using System.Numerics;
using Engine;
using TestSupport;

namespace Engine.Tests.Services;

public class LocalAppOpenAdsTests
{
    static void Step(int frames = 1) { for (int i = 0; i < frames; i++) World.Current.Step(1f / 60); }

    /// <summary>
    /// Waits at most 200 frames, about 3.3 s. The callback's second argument is ignored, so a
    /// failed load also ends in the "no ad loaded" exception.
    /// </summary>
    static IAppOpenAd LoadOne(LocalAppOpenAds service)
    {
        IAppOpenAd? loaded = null;
        service.Load("unit", new AppOpenAdRequest(), (ad, _) => loaded = ad);
        for (int i = 0; i < 200 && loaded == null; i++) Step();
        return loaded ?? throw new Xunit.Sdk.XunitException("no ad loaded");
    }

    [Fact]
    public void The_launch_ad_greets_a_new_player_and_a_key_or_pad_press_continues_past_it()
    {
        World.Reset();
        Screen.SetSize(1280, 720);
        World.Current.GetSystem<EventSystem>();
        var service = new LocalAppOpenAds(new LocalAdSettings { initDelaySeconds = 0, loadDelaySeconds = 0 }) { Interactive = true };
        ExternalServices.Current.AppOpenAds = service;
        service.Initialize(() => { });
        Step(2);

        var first = LoadOne(service);
        int closed = 0;
        first.FullScreenContentClosed += () => closed++;
        first.Show();
        Step(2);
        var draw = new RecordingDraw();
        service.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Contains("Welcome", draw.Texts);
        Assert.DoesNotContain("Welcome back", draw.Texts);
        // Down and up are fed before the next step, so a press that begins and ends between two
        // frames must still count.
        Input.FeedKey(Key.Enter, true);
        Input.FeedKey(Key.Enter, false);
        Step(2);
        // Exactly one close: neither the key's release nor the extra step may raise the event
        // again.
        Assert.Equal(1, closed);
        Assert.False(service.IsShowingAd);

        // A later one, shown on coming back to the game, may welcome the player back; the pad's east button closes it.
        var second = LoadOne(service);
        second.Show();
        Step(2);
        draw = new RecordingDraw();
        service.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Contains("Welcome back", draw.Texts);
        Input.FeedPad(GamepadControl.East, true);
        Input.FeedPad(GamepadControl.East, false);
        Step(2);
        Assert.False(service.IsShowingAd);
    }
}
