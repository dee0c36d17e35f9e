/*
 * Hands the pools one factory per hero unit and builds the objects those factories return.
 * Register ties pool keys to BuildPickAxe and to BuildEffect calls that differ in kind, duration
 * and size. BuildEffect pairs a HeroEffect, which keeps time, with a HeroEffectRenderer that draws
 * from it, and can also make a live child for an owner instead of a template.
 */
using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Pooling;

namespace Rubble.Player;

/// <summary>Registers the hero's pooled units: the thrown pickaxe and the pick-up and hit effects.</summary>
public static class HeroContent
{
    public static void Register()
    {
        PoolSetup.Register(Pools.PickAxe, BuildPickAxe, 5);
        // The two fractions are duration and size: this effect hides itself after 0.45 s, the
        // pickaxe hit below after 0.25 s.
        PoolSetup.Register(Pools.CoinEffect, () => BuildEffect("CoinEffect", HeroEffectKind.CoinPickup, 0.45f, 0.8f), 5);
        PoolSetup.Register(Pools.PickAxeHit, () => BuildEffect("PickAxeHitEffect", HeroEffectKind.PickAxeHit, 0.25f, 0.8f), 5);
        PoolSetup.Register(Pools.PickAxeEffect, () => BuildEffect("PickAxeEffect", HeroEffectKind.PickAxePickup, 0.45f, 0.8f), 3);
    }

    /// <summary>An effect object; a template when <paramref name="parent"/> is null (pools copy it).</summary>
    public static HeroEffect BuildEffect(string name, HeroEffectKind kind, float duration, float size,
        Transform? parent = null, bool loop = false, int sortingOrder = Depths.HeroEffects)
    {
        // Without a parent the result is a template for copying; with one it is an ordinary object
        // attached to that parent.
        var go = parent == null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        var fx = go.AddComponent<HeroEffect>(e => { e.kind = kind; e.duration = duration; e.loop = loop; });
        // Wiring effect here leaves the renderer's Awake lookup with nothing to search for.
        go.AddComponent<HeroEffectRenderer>(r => { r.effect = fx; r.size = size; r.SortingOrder = sortingOrder; });
        return fx;
    }

    static PickAxe BuildPickAxe()
    {
        // Tuning is read while the template is built and written into its fields further down.
        var settings = HeroSettings.Load();
        var go = GameObject.CreateTemplate("PickAxe");
        go.Tag = GameTags.PickAxe;
        go.Layer = GameLayers.PickAxeFlying;
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.Mass = 1f;
            // With no gravity and rotation frozen, the body neither drops nor spins by physics
            // alone.
            b.GravityScale = 0f;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
            b.SharedMaterial = new PhysicsMaterial2D("PickAxe", 0f, 0f);
        });
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.16f);
        var art = new GameObject("Sprite", go.Transform);
        var sp = art.AddComponent<ShapeRenderer>(r =>
        {
            r.SortingOrder = Depths.Boxes;
            var wood = new Color32(150, 92, 46);
            var iron = new Color32(196, 206, 220);
            var ink = new Color32(40, 30, 30);
            r.Add(ShapePart.Line(new Vector2(0, -0.24f), new Vector2(0, 0.2f), 0.07f, wood).WithOutline(0.025f, ink));
            // Two blades sloping down from the eye, each a point at its tip.
            r.Add(ShapePart.Rect(new Vector2(-0.13f, 0.19f), new Vector2(0.26f, 0.075f), iron, 16f).WithOutline(0.025f, ink));
            r.Add(ShapePart.Rect(new Vector2(0.13f, 0.19f), new Vector2(0.26f, 0.075f), iron, -16f).WithOutline(0.025f, ink));
            // Covers the joint: each blade is 0.26 wide and centred 0.13 from the middle, so their
            // inner ends meet at x = 0.
            r.Add(ShapePart.Rect(new Vector2(0, 0.22f), new Vector2(0.09f, 0.09f), new Color32(120, 130, 150)));
        });
        // Added last because its fields need the body and the sprite made above.
        go.AddComponent<PickAxe>(p =>
        {
            p.rid = body;
            p.sp = sp;
            p.force = settings.pickAxeForce;
            p.time = settings.pickAxeTime;
            p.maxTimeOffscreen = settings.pickAxeOffscreenTime;
        });
        return go.GetComponent<PickAxe>()!;
    }
}
