using System.Collections;
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>
/// A frame of a settled world must not allocate: garbage per frame turns into collection pauses during play.
/// </summary>
public class SteadyStateAllocationTests
{
    /// <summary>Probes the world every frame the way sensors and enemies do.</summary>
    sealed class Prober : Component
    {
        public int Hits;

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            if (Physics2D.OverlapCircle(p, 0.3f) != null) Hits++;
            if (Physics2D.OverlapBox(p + new Vector2(0f, -1f), new Vector2(0.6f, 0.4f), 0f) != null) Hits++;
            if (Physics2D.OverlapCapsule(p, new Vector2(0.8f, 0.3f), CapsuleDirection2D.Horizontal, 0f) != null) Hits++;
            if (Physics2D.Linecast(p, p + new Vector2(0f, -5f)).Collider != null) Hits++;
        }
    }

    /// <summary>Moves its object up and down every step, as a part following an animated bone does.</summary>
    sealed class Bob : Component
    {
        int steps;
        protected override void FixedUpdate() => Transform.LocalPosition = new Vector2(0f, 0.5f * MathF.Sin(++steps * 0.1f));
    }

    /// <summary>A blinking routine that waits on one cached wait object.</summary>
    sealed class Blinker : Component
    {
        static readonly WaitForSeconds Pause = new(0.1f);
        public int Blinks;

        protected override void Start() => StartCoroutine(Blink());

        IEnumerator Blink()
        {
            while (true)
            {
                Blinks++;
                yield return Pause;
                yield return null;
            }
        }
    }

    /// <summary>Rewrites its label with the same value each frame, as a score display does.</summary>
    sealed class Score : Component
    {
        public Text? Label;
        public string Shown = "Score 0";
        protected override void Update() { if (Label != null) Label.Value = Shown; }
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step(1f / 60f);
    }

    [Fact]
    public void A_settled_world_with_bodies_queries_routines_and_widgets_allocates_nothing_per_frame()
    {
        var physics = PhysicsScene.NewWorld();
        PhysicsScene.Ground(y: -0.5f, width: 40f);
        // Boxes that land and go to sleep.
        for (int i = 0; i < 4; i++)
            PhysicsScene.Box(new Vector2(-6f + i * 1.5f, 1f), new Vector2(0.8f, 0.8f), name: "crate " + i).AddComponent<Rigidbody2D>();
        // A body gliding through the air under a level root, with an offset child collider: a moving
        // compound body must not have its shapes rebuilt.
        var level = new GameObject("level");
        level.Transform.Position = new Vector2(12.3f, -0.7f);
        var glider = new GameObject("glider", level.Transform);
        glider.Transform.Position = new Vector2(150f, 6f);
        glider.AddComponent<Rigidbody2D>(rb => { rb.GravityScale = 0f; rb.Velocity = new Vector2(3f, 0f); });
        var part = new GameObject("part", glider.Transform);
        part.Transform.LocalPosition = new Vector2(0.03f, 0.62f);
        part.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 0.5f));
        // Spikes rising and sinking on a still kinematic body.
        var spikes = new GameObject("spikes");
        spikes.Transform.Position = new Vector2(8f, 0.5f);
        spikes.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        var blade = new GameObject("blade", spikes.Transform);
        blade.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.8f, 0.5f));
        blade.AddComponent<Bob>();
        var probe = new GameObject("probe");
        probe.Transform.Position = new Vector2(-6f, 1.2f);
        var prober = probe.AddComponent<Prober>();
        new GameObject("blinker").AddComponent<Blinker>();
        var canvas = UiBuilder.Canvas("Hud");
        var label = UiBuilder.Text(canvas, "score", "Score 0").Place(UiBuilder.TopLeft, new(20, 20), new(200, 60));
        new GameObject("score").AddComponent<Score>(s => s.Label = label);

        // Warm-up: the boxes land and sleep, pools and caches reach their size.
        Frames(240);
        int hits = prober.Hits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(prober.Hits > hits, "the probes found nothing, so they tested nothing");
        Assert.True(glider.Transform.Position.X > 160f, "the glider did not move");
        Assert.Equal(0L, allocated);
    }
}
