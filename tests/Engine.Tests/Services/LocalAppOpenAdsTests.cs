using System.Numerics;
using Engine;

namespace Engine.Tests.Services;

public class LocalAppOpenAdsTests
{
    sealed class Texts : IDrawContext
    {
        public readonly List<string> All = new();
        public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) { }
        public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) { }
        public void FillCircle(Vector2 center, float radius, Color32 color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) { }
        public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint) { }
        public void Text(string text, Vector2 position, float size, Color32 color) => All.Add(text);
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    }

    static void Step(int frames = 1) { for (int i = 0; i < frames; i++) World.Current.Step(1f / 60); }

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
        var draw = new Texts();
        service.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Contains("Welcome", draw.All);
        Assert.DoesNotContain("Welcome back", draw.All);
        Input.FeedKey(Key.Enter, true);
        Input.FeedKey(Key.Enter, false);
        Step(2);
        Assert.Equal(1, closed);
        Assert.False(service.IsShowingAd);

        // A later one, shown on coming back to the game, may welcome the player back; the pad's east button closes it.
        var second = LoadOne(service);
        second.Show();
        Step(2);
        draw = new Texts();
        service.DrawScreen(draw, new Vector2(1280, 720));
        Assert.Contains("Welcome back", draw.All);
        Input.FeedPad(GamepadControl.East, true);
        Input.FeedPad(GamepadControl.East, false);
        Step(2);
        Assert.False(service.IsShowingAd);
    }
}
