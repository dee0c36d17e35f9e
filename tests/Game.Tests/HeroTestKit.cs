using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>Fixture levels and small helpers for the hero's play tests.</summary>
static class HeroTestKit
{
    /// <summary>A long floor with the hero far enough in that the camera follows it from the first step.</summary>
    public const string LongFlat = """



                              P
        ##################################################################
        ##################################################################
        """;

    /// <summary>A high shelf the hero runs off, with the floor ten tiles down.</summary>
    public const string Drop = """



                   P
        ##################
        ##################
        ##################










        ##################################################################
        ##################################################################
        """;

    /// <summary>A long flat floor; the hero starts near its left end.</summary>
    public const string Flat = """



          P
        ##########################################
        ##########################################
        """;

    public static readonly int Surfaces = GameLayers.SurfaceMask | LayerMask.GetMask(GameLayers.Deadly);

    /// <summary>Starts the fixture, presses play and lets the hero land.</summary>
    public static PlayHarness Landed(string sketch = Flat)
    {
        var h = PlayHarness.Start(sketch);
        h.Play();
        h.StepUntil(() => h.Hero.isGround && h.Hero.playerState == PlayerState.Idle, 120);
        return h;
    }

    public static float GroundY(PlayHarness h)
    {
        var from = h.Hero.Transform.Position + new Vector2(0, 0.5f);
        var hit = Physics2D.Raycast(from, new Vector2(0, -1), 30, Surfaces);
        if (!hit.Hit) throw new InvalidOperationException("no ground under the hero");
        return hit.Point.Y;
    }

    /// <summary>A static box collider with a tag and a layer, optionally carrying a component.</summary>
    public static GameObject Block(string name, string tag, int layer, Vector2 center, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = trigger; });
        return go;
    }

    /// <summary>Clears the last effect sound so the next one can be told apart.</summary>
    public static void ForgetSound()
    {
        if (MusicController.instance?.soundOther is { } s) s.Clip = null;
    }

    public static bool Played(Sfx effect)
    {
        var m = MusicController.instance!;
        return m.soundOther!.Clip != null && m.soundOther.Clip == m.EffectClip(effect);
    }

    public static int ActiveCopies(Pools pool) =>
        ObjectPoolManagerHaveScript.Instance![pool]!.PooledUnit.Count(u => u.GameObject.ActiveInHierarchy);

    public static UnitParent? FirstActive(Pools pool) =>
        ObjectPoolManagerHaveScript.Instance![pool]!.PooledUnit.FirstOrDefault(u => u.GameObject.ActiveInHierarchy);

    /// <summary>Rage through the session, then runs until the transformation has ended.</summary>
    public static void EnterRage(PlayHarness h)
    {
        h.Game.ChangeRage(true);
        h.StepUntil(() => h.Game.gameStage == GameStage.Playing, 200);
    }
}
