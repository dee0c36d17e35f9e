using System.Diagnostics;
using Engine;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bench;

/// <summary>
/// 200 dynamic boxes dropped onto a static ground, stepped through the engine's physics wrapper and
/// through bare Aether with the same scene, to show what the wrapper costs per step.
/// </summary>
public static class PhysicsBenchmark
{
    const int Boxes = 200, Columns = 20, Steps = 10_000, Settle = 300;
    const float Dt = 0.02f;

    static Vector2 BoxPosition(int i) => new(-9.5f + (i % Columns) * 1f, 1.5f + (i / Columns) * 1.2f);

    public static void Run()
    {
        // Sleeping would leave nothing to step once the boxes rest; keep them all awake so the
        // figures measure a busy scene.
        bool allowSleep = nkast.Aether.Physics2D.Settings.AllowSleep;
        nkast.Aether.Physics2D.Settings.AllowSleep = false;
        // The engine's world solves time of impact (landing bodies stop at the surface); bare Aether runs the same way.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        // Twice each, so the second round runs warm code.
        Wrapper(out _, out _);
        Bare(out _);
        Wrapper(out double wrapperUs, out double bytesPerStep);
        Bare(out double bareUs, out double bareBytes);
        Console.WriteLine($"physics: {Boxes} boxes, {Steps} steps: wrapper {wrapperUs:F1} us/step, bare Aether {bareUs:F1} us/step, " +
                          $"all awake, overhead x{wrapperUs / bareUs:F2} (goal <= 1.2), wrapper {bytesPerStep:F2} bytes/step (goal 0), bare Aether {bareBytes:F2} bytes/step");
        nkast.Aether.Physics2D.Settings.AllowSleep = allowSleep;
    }

    static void Wrapper(out double usPerStep, out double bytesPerStep)
    {
        Engine.World.Reset();
        Log.Enabled = false;
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector2(0f, -0.5f);
        ground.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40f, 1f));
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box " + i);
            go.Transform.Position = BoxPosition(i);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.8f, 0.8f));
        }
        var physics = PhysicsWorld2D.Current;
        // Let the boxes land and the contact pools grow; what follows is steady state.
        for (int i = 0; i < Settle; i++) physics.FixedStep(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) physics.FixedStep(Dt);
        sw.Stop();
        bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Steps;
        usPerStep = sw.Elapsed.TotalMicroseconds / Steps;
    }

    static void Bare(out double usPerStep) => Bare(out usPerStep, out _);

    static void Bare(out double usPerStep, out double bytesPerStep)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new AVec(0f, -9.81f));
        var ground = world.CreateBody(new AVec(0f, -0.5f), 0f, BodyType.Static);
        ground.CreateRectangle(40f, 1f, 1f, AVec.Zero).Friction = 0.4f;
        for (int i = 0; i < Boxes; i++)
        {
            var p = BoxPosition(i);
            var body = world.CreateBody(new AVec(p.X, p.Y), 0f, BodyType.Dynamic);
            body.CreateRectangle(0.8f, 0.8f, 1f, AVec.Zero).Friction = 0.4f;
            body.Mass = 1f;
        }
        for (int i = 0; i < Settle; i++) world.Step(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Steps; i++) world.Step(Dt);
        sw.Stop();
        bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Steps;
        usPerStep = sw.Elapsed.TotalMicroseconds / Steps;
    }
}
