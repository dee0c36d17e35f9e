using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Pooling;

namespace Rubble.Player;

/// <summary>
/// A thrown pickaxe (pooled): flies level without gravity; the first surface it meets sends it back at half
/// speed and lets it fall, later surfaces bounce it at full speed, and it is put away a while after that.
/// Boxes and enemies take the hit and put it away themselves.
/// </summary>
public class PickAxe : UnitParent
{

    public float force = 500f;
    public float time = 1.2f;
    public Rigidbody2D? rid;
    public Renderer? sp;
    public bool activeAutoFalse;
    public Vector2 right = new(1, 0), left = new(-1, 0);
    public Vector3 rotRight = new(0, 0, -57), rotLeft = new(0, 0, 57);
    public Vector2 scaleRight = new(1, 1), scaleLeft = new(-1, 1);
    public Vector2 lastVelocity;
    /// <summary>Seconds a pickaxe may stay out of view before it is put away, so a miss does not fly forever.</summary>
    public float maxTimeOffscreen = 0.5f;
    [NotCloned] float timeOffscreen;

    protected override void Awake() => rid ??= GetComponent<Rigidbody2D>();

    protected override void OnEnable() => timeOffscreen = 0;

    public override void DisplayShootPickAxe(bool dir)
    {
        GameObject.Layer = GameLayers.PickAxeFlying;
        activeAutoFalse = false;
        timeOffscreen = 0;
        Transform.Rotation = 0;
        if (rid == null) return;
        rid.GravityScale = 0;
        // A reused copy would otherwise keep the speed it was put away with.
        rid.Velocity = Vector2.Zero;
        rid.AddForce(force * (dir ? left : right), ForceMode2D.Force);
        if (sp != null)
        {
            sp.Transform.LocalRotation = (dir ? rotLeft : rotRight).Z;
            sp.Transform.LocalScale = dir ? scaleLeft : scaleRight;
        }
    }

    protected override void FixedUpdate()
    {
        if (rid != null) lastVelocity = rid.Velocity;
        if (sp == null) return;
        timeOffscreen = sp.IsVisible ? 0 : timeOffscreen + Time.DeltaTime;
        if (timeOffscreen > maxTimeOffscreen) GameObject.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        int mask = 1 << collision.Collider.GameObject.Layer;
        var n = collision.Normal;
        if (!activeAutoFalse)
        {
            if ((GameLayers.FirstRicochetMask & mask) == 0) return;
            GameObject.Layer = GameLayers.PickAxeSpent;
            if (rid != null) rid.Velocity = Reflect(lastVelocity * 0.5f, n);
            if (GameObject.ActiveInHierarchy) StartCoroutine(delayDisable());
            activeAutoFalse = true;
            if (rid != null) rid.GravityScale = 2;
            SpawnEffect(collision.Point);
        }
        else if ((GameLayers.SurfaceMask & mask) != 0)
        {
            if (rid != null) rid.Velocity = Reflect(lastVelocity, n);
            SpawnEffect(collision.Point);
        }
    }

    public static Vector2 Reflect(Vector2 v, Vector2 n) => v - 2 * Vector2.Dot(v, n) * n;

    /// <summary>The hit effect (pool 8) at the contact point.</summary>
    public void SpawnEffect(Vector2 pos)
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools?[Pools.PickAxeHit] is not { } hits) return;
        var fx = hits.GetUnitPooledObject();
        // Depth −0.001 only orders the effect before the wall; the 2D position is the contact point.
        fx.Transform.Position = pos;
        fx.GameObject.SetActive(true);
    }

    public IEnumerator delayDisable()
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
