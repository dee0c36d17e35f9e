/*
 * Flies an enemy once it has become visible, either drifting freely or shuttling between
 * waypoints. OnStart pins the waypoints to the level and sets up the line, and OnBecameVisible
 * raises the active flag that OnFixedUpdate waits for. Move then advances the flyer by typeMove
 * and drags the line's second end after it. A pickaxe entering its trigger kills it if it is
 * active.
 */
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;

namespace Rubble.Enemies;

/// <summary>
/// A flying enemy: either drifts leftwards at a constant speed until it passes the level's left end, or
/// travels back and forth along its waypoints, optionally showing its path as a line.
/// </summary>
public class EnemyMoveDir : EnemyController
{
    public enum TypeMove { FREE = 0, MOVEPOS = 1 }

    public Transform[] points = [];
    public int currentPoint;
    public bool toward;
    public bool draw;
    public bool CanFlip;
    public PathLine? ln;
    public TypeMove typeMove;
    public Vector3 posTempLine;

    /// <summary>
    /// Does not call base.OnStart, so setup added to the base class will not reach flyers unless it
    /// is repeated here.
    /// </summary>
    public override void OnStart()
    {
        if (ln != null && points.Length > 0)
        {
            draw = true;
            var first = points[0].Position;
            ln.SetPosition(0, new Vector3(first.X, first.Y, -0.001f));
            var p = Transform.Position;
            ln.SetPosition(1, new Vector3(p.X, p.Y, -0.001f));
        }
        // For a path of fewer than two points this index is out of range; MoveAlongPath checks for
        // that before using it.
        currentPoint = 1;
        toward = true;
        // The waypoints must stay put while the enemy they were placed under moves.
        var root = myLevel?.Transform;
        // Without a level the points stay children of the flyer, and its targets move along with
        // it.
        foreach (var point in points)
            if (point != null && root != null) point.SetParent(root, worldPositionStays: true);
        SubscribeAnimation(events: false);
        musicController = MusicController.instance;
    }

    protected override void OnBecameVisible()
    {
        if (active) return;
        active = true;
        davaocam = true;
    }

    public override void OnFixedUpdate(float deltaTime)
    {
        if (active) Move(deltaTime);
    }

    public void Move(float deltaTime)
    {
        switch (typeMove)
        {
            case TypeMove.FREE:
            {
                // Along the enemy's own axes, so a tilted flyer drifts along its tilt.
                float a = Transform.Rotation * (MathF.PI / 180f);
                // At rotation 0, speed 2 and a step of 0.02 s this is -0.04, a move of (-0.04, 0);
                // at 90 degrees it becomes (0, -0.04).
                var step = -speedmove * deltaTime;
                Transform.Position += new Vector2(MathF.Cos(a) * step, MathF.Sin(a) * step);
                if (myLevel != null && Transform.Position.X <= myLevel.Transform.Position.X)
                {
                    GameObject.SetActive(false);
                    myLevel.enemys.Remove(this);
                }
                break;
            }
            case TypeMove.MOVEPOS:
                MoveAlongPath(deltaTime);
                break;
        }
        if (draw) DrawLine();
    }

    void MoveAlongPath(float deltaTime)
    {
        // The cast to uint turns a negative index into a huge one, so one comparison covers both
        // ends.
        if (points.Length < 2 || (uint)currentPoint >= (uint)points.Length) return;
        var target = points[currentPoint].Position;
        var next = MoveTowards(Transform.Position, target, speedmove * deltaTime);
        Transform.Position = next;
        // Exact comparison works because MoveTowards returns the target itself on arrival.
        if (next != target) return;
        int last = points.Length - 1;
        if (toward)
        {
            // With three points the targets run 1, 2, 1, 0, 1; the figure flips on reaching 2 and
            // 0.
            if (currentPoint < last) currentPoint++;
            else { toward = false; currentPoint--; if (CanFlip) FlipX = !FlipX; }
        }
        else
        {
            if (currentPoint > 0) currentPoint--;
            else { toward = true; currentPoint++; if (CanFlip) FlipX = !FlipX; }
        }
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0) return to;
        return from + delta / distance * maxDistance;
    }

    public void DrawLine()
    {
        if (ln == null) return;
        var p = Transform.Position;
        posTempLine = new Vector3(p.X, p.Y, -0.001f);
        ln.SetPosition(1, posTempLine);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.Tag != GameTags.PickAxe) return;
        if (active)
        {
            Die();
            PlaySound(Sfx.EnemyHit);
        }
        // The pickaxe is used up even when the flyer is not active yet and survives.
        HidePickAxe(go);
    }
}
