using System.Numerics;
using Engine;

namespace Engine.Tests;

public class SkeletonClockTests
{
    /// <summary>Now and then reads a figure's pose in its own update, before or after the figures' updates of the frame.</summary>
    sealed class PoseReader : Component
    {
        public SkeletonAnimation? Figure;
        public readonly List<(float X, float Rotation)> Seen = new();
        protected override void Update()
        {
            if (Time.FrameCount % 37 != 0) return;
            var root = Figure!.Skeleton.FindBone("root")!;
            Seen.Add((root.X, root.Rotation));
        }
    }

    // Frame times that vary, stop (a pause or a hit-stop) and jump (a slow frame).
    static readonly float[] Deltas = [1f / 60, 1f / 60, 1f / 30, 0f, 1f / 144, 0.1f, 1f / 60];

    // The fixture's "loop" lasts 1 s with events at 0 and 0.5, "once" turns for 1 s, "ease" slides for 1 s,
    // "walk" has no length. Later the figures are told to slide over and over.
    [Theory]
    [InlineData("loop", true, 1f, true)]
    [InlineData("ease", true, 1f, true)]
    [InlineData("loop", true, 0.37f, true)]
    [InlineData("once", false, 1f, true)]
    [InlineData("walk", true, 1f, false)]           // a figure with no length has something to deliver every frame
    public void A_figure_out_of_view_plays_exactly_as_one_in_view(string animation, bool loop, float timeScale, bool parks)
    {
        World.Reset();
        new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var before = new GameObject("reader before").AddComponent<PoseReader>();
        var nearReaderBefore = new GameObject("near reader before").AddComponent<PoseReader>();
        var (near, nearLog) = Figure("near", Vector2.Zero, animation, loop, timeScale);
        var (far, farLog) = Figure("far", new Vector2(100, 0), animation, loop, timeScale);
        var after = new GameObject("reader after").AddComponent<PoseReader>();
        var nearReaderAfter = new GameObject("near reader after").AddComponent<PoseReader>();
        (before.Figure, after.Figure, nearReaderBefore.Figure, nearReaderAfter.Figure) = (far, far, near, near);

        int mostParked = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            // Told what to play from outside (which brings a parked figure back), and hidden for a while.
            if (frame == 150)
                foreach (var f in new[] { near, far }) f.AnimationState.SetAnimation(0, "ease", true);
            if (frame is 200 or 230)
                foreach (var f in new[] { near, far }) f.GameObject.SetActive(frame == 230);
            World.Current.Step(Deltas[frame % Deltas.Length]);
            if (frame < 150) mostParked = Math.Max(mostParked, World.Current.FindSystem<SkeletonClock>()?.ParkedCount ?? 0);
        }

        Assert.True(near.IsVisible && !far.IsVisible);
        Assert.Equal(parks, mostParked > 0);
        Assert.NotEmpty(nearLog);
        Assert.Equal(nearLog, farLog);
        Assert.Equal(nearReaderBefore.Seen, before.Seen);
        Assert.Equal(nearReaderAfter.Seen, after.Seen);
        Assert.Equal(near.AnimationState.GetCurrent(0)!.TrackTime, far.AnimationState.GetCurrent(0)!.TrackTime);
    }

    static (SkeletonAnimation Figure, List<string> Log) Figure(string name, Vector2 at, string animation, bool loop, float timeScale)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var figure = go.AddComponent<SkeletonAnimation>(s => s.SkeletonData = SkeletonFixture.Data());
        var log = new List<string>();
        var state = figure.AnimationState;
        state.Complete += e => log.Add($"{Time.FrameCount} complete {e.AnimationName}");
        state.Event += (_, e) => log.Add($"{Time.FrameCount} {e.Name}");
        state.SetAnimation(0, animation, loop);
        figure.TimeScale = timeScale;
        return (figure, log);
    }
}
