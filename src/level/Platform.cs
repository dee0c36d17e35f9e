using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>
/// A platform the level registry starts, steps and resets on a revive: a moving platform shuttling along its
/// waypoints, a falling platform that gives way under the hero, or a lever platform that makes one journey
/// per lever touch. Each stays still until it first comes into view.
/// </summary>
public class Platform : Component, IGivingPlatform
{
    public enum TypePlatform { Move = 0, Down = 1, MoveButActive = 2 }

    /// <summary>How close counts as arrived at a waypoint.</summary>
    public const float Arrive = 0.05f;

    public Transform[] points = [];
    public bool active;
    public int currentPoint;
    public float speed = 2f;
    public IUnitLevel? myLevel;
    public bool toward;
    public Rigidbody2D? rid;
    public BoxCollider2D? myBox;
    public Vector2 pointOriginnal;
    public TypePlatform typePlatform = TypePlatform.Move;
    public bool isMoving;

    bool HasPath => points.Length >= 2;

    public virtual void OnStart()
    {
        if (typePlatform is TypePlatform.Move or TypePlatform.MoveButActive)
        {
            currentPoint = 1;
            toward = true;
            var root = myLevel != null ? myLevel.Transform : null;
            foreach (var p in points)
                if (p != null) p.SetParent(root, true);
        }
        else if (rid != null) rid.GravityScale = 0;
        pointOriginnal = Transform.Position;
    }

    public virtual void OnFixedUpdate(float deltaTime)
    {
        if (!active || !GameObject.ActiveSelf) return;
        switch (typePlatform)
        {
            case TypePlatform.Move:
                if (!HasPath) return;
                if (StepTowards(points[currentPoint].Position, speed * deltaTime)) NextShuttle();
                break;
            case TypePlatform.MoveButActive:
                if (!isMoving || !HasPath) return;
                if (StepTowards(points[currentPoint].Position, speed * deltaTime)) NextJourney();
                break;
            case TypePlatform.Down:
                float floor = myLevel != null ? myLevel.Transform.Position.Y : 0f;
                if (Transform.Position.Y < floor - 5f) GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Moves straight towards <paramref name="target"/> by at most <paramref name="maxStep"/>; true when within reach.</summary>
    protected bool StepTowards(Transform mover, Vector2 target, float maxStep)
    {
        var next = MoveTowards(mover.Position, target, maxStep);
        mover.Position = next;
        if (rid != null && mover == Transform) rid.Position = next;
        return Vector2.Distance(next, target) <= Arrive;
    }

    bool StepTowards(Vector2 target, float maxStep) => StepTowards(Transform, target, maxStep);

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0 ? to : from + d / len * maxStep;
    }

    void NextShuttle()
    {
        int last = points.Length - 1;
        if (toward)
        {
            if (currentPoint >= last) { toward = false; currentPoint--; }
            else currentPoint++;
        }
        else
        {
            if (currentPoint > 0) currentPoint--;
            else { toward = true; currentPoint++; }
        }
    }

    void NextJourney()
    {
        int last = points.Length - 1;
        if (toward)
        {
            if (currentPoint < last) currentPoint++;
            else { toward = false; currentPoint--; isMoving = false; }
        }
        else
        {
            if (currentPoint > 0) currentPoint--;
            else { toward = true; currentPoint++; isMoving = false; }
        }
    }

    /// <summary>A revive puts the platform back where the play started it; a fallen platform comes back.</summary>
    public virtual void ResetPos()
    {
        Transform.Position = pointOriginnal;
        if (rid != null) rid.Position = pointOriginnal;
        if (typePlatform is TypePlatform.Move or TypePlatform.MoveButActive)
        {
            currentPoint = 1;
            toward = true;
        }
        else if (typePlatform == TypePlatform.Down)
        {
            GameObject.Tag = GameTags.PlatformDow;
            if (rid != null) rid.Velocity = Vector2.Zero;
            GameObject.SetActive(true);
        }
    }

    /// <summary>The hero stood on a falling platform: the foot sensor calls this once (the tag goes).</summary>
    public virtual void DownFunc()
    {
        if (GameObject.Tag == GameTags.PlatformDow) GameObject.Tag = GameTags.Untagged;
    }

    protected override void OnBecameVisible() => active = true;
}
