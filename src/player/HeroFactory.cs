/*
 * Assembles the hero's object tree in code and returns its controller. The root carries the
 * physics body, capsule, skeleton and controller; child objects carry the pick-up box and the
 * foot, head and body sensors. Parts are built first, then the controller is given references to
 * them, and last the sensor scripts get a reference back to the controller. The root stays
 * inactive throughout, so the hero enters play only once all these links exist.
 */
using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>
/// Builds the hero of a play scene from its authored settings: the body (origin at the feet), the skeleton,
/// the pick-up box, the three sensors and the effects.
/// </summary>
public static class HeroFactory
{
    public static PlayerController Create(HeroSettings s)
    {
        var go = new GameObject("Player") { Layer = GameLayers.Hero };
        go.SetActive(false);
        var normal = new PhysicsMaterial2D("HeroNormal", s.normalFriction, 0f);
        var wall = new PhysicsMaterial2D("HeroWall", s.wallFriction, 0f);
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = s.gravityScale;
            // Without this, contacts could tip the capsule over and swing the child sensors away
            // from the feet and head.
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
            b.SharedMaterial = normal;
        });
        float height = s.bodySize.Y;
        // Half the height as offset puts the capsule's bottom on the origin: a height of 1.16
        // gives 0.58, so it spans 0 to 1.16.
        go.AddComponent<CapsuleCollider2D>(c => { c.Size = s.bodySize; c.Offset = new Vector2(0, height / 2); });
        var sa = go.AddComponent<SkeletonAnimation>(a =>
        {
            a.SkeletonDataPath = "Skeletons/Hero";
            a.InitialSkin = "Normal";
            a.InitialAnimation = s.idleName;
            a.SortingOrder = Depths.Hero;
        });

        var triggerGo = new GameObject("TriggerBox", go.Transform) { Layer = GameLayers.Hero };
        // No offset here: PlaceSensors sets it from the settings according to the facing.
        var trigger = triggerGo.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = s.pickUpBoxSize; });

        var footGo = new GameObject("Foot", go.Transform) { Layer = GameLayers.Hero };
        // The default box, 0.12 high and centred at 0.02, spans -0.04 to 0.08, so it reaches just
        // below the feet to meet the ground.
        footGo.Transform.LocalPosition = new Vector2(0, s.sensorLift);
        footGo.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = s.footSize; });
        var headGo = new GameObject("Head", go.Transform) { Layer = GameLayers.Hero };
        headGo.Transform.LocalPosition = new Vector2(0, height + s.sensorLift);
        headGo.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = s.headSize; });
        var bodyGo = new GameObject("Body", go.Transform) { Layer = GameLayers.HeroBody, Tag = GameTags.Body };
        bodyGo.Transform.LocalPosition = new Vector2(0, s.bodySensorY);
        bodyGo.AddComponent<CapsuleCollider2D>(c => { c.IsTrigger = true; c.Size = s.bodySensorSize; });

        var dustDown = HeroContent.BuildEffect("DustDown", HeroEffectKind.LandDust, 0.35f, 1f, footGo.Transform);
        // Must start hidden: ShowLandingDust returns early, without the landing sound, while this
        // object is active.
        dustDown.GameObject.SetActive(false);
        var dustRun = HeroContent.BuildEffect("DustRun", HeroEffectKind.RunDust, 0.3f, 1f, footGo.Transform);
        dustRun.GameObject.SetActive(false);
        var health = HeroContent.BuildEffect("HealthEffect", HeroEffectKind.HealthGlow, 1f, 1f, go.Transform, loop: true);
        health.Transform.LocalPosition = new Vector2(0, 0.6f);
        health.GameObject.SetActive(false);
        var rage = HeroContent.BuildEffect("RageEffect", HeroEffectKind.RageBurst, 1f, 1.4f, go.Transform, loop: true);
        rage.Transform.LocalPosition = new Vector2(0, 0.8f);
        rage.GameObject.SetActive(false);
        var rage2 = HeroContent.BuildEffect("RageEffect2", HeroEffectKind.RageAura, 1f, 1.4f, go.Transform, loop: true);
        rage2.Transform.LocalPosition = new Vector2(0, 0.8f);
        rage2.GameObject.SetActive(false);

        // Its own object: the spark stays where the stomp was while the hero bounces off.
        var spark = HeroContent.BuildEffect("StompSpark", HeroEffectKind.StompSpark, 0.22f, 1.2f, null, sortingOrder: Depths.HitEffects);
        var sparkGo = GameObject.Instantiate(spark.GameObject);
        // Hidden until HeroJuice.Stomped moves it to the hero and switches it off and on to
        // restart it.
        sparkGo.SetActive(false);

        var player = go.AddComponent<PlayerController>(p =>
        {
            p.stompSpark = sparkGo;
            p.rid = body;
            p.sa = sa;
            // The skeleton is also the renderer, so the hurt flash and the giant's sorting order
            // act on the same component.
            p.meshRenderer = sa;
            p.triggerBox = trigger;
            p.settings = s;
            // Order matters: SetMaterial picks by index, 0 for everyday contact, 1 for no sticking
            // and 2 for slope grip.
            p.matPhysic = [normal, wall, PlayerController.Grip()];
            p.healthEffect = health.GameObject;
            p.rageEffect = rage.GameObject;
            p.rageEffect2 = rage2.GameObject;
        });
        triggerGo.AddComponent<PlayerTrigger>(t => t.myPlayer = player);
        // Controller and sensors refer to each other, so the sensors' side can be filled in only
        // after the controller exists.
        player.foot = footGo.AddComponent<FootPlayer>(f => { f.myPlayer = player; f.lm = GameLayers.HeroSensorMask; f.dustdown = dustDown.GameObject; f.dustrun = dustRun.GameObject; });
        player.head = headGo.AddComponent<HeadPlayer>(h => { h.myPlayer = player; h.lm = GameLayers.HeroSensorMask; });
        player.body = bodyGo.AddComponent<BodyPlayer>(b => { b.myPlayer = player; b.lm = GameLayers.HeroSensorMask; });
        // Comes last because the controller's Start places the sensors and hides the health
        // effect, which needs those references set.
        go.SetActive(true);
        return player;
    }
}
