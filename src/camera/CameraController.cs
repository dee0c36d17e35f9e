using System.Numerics;
using Engine;

namespace Rubble.Cameras;

/// <summary>
/// Follows the hero within the level's four bounds: the view's edges stop at the inner edges of the bound
/// sprites, and the camera eases towards a point one unit right of and above the hero every fixed step.
/// </summary>
public sealed class CameraController : Component
{
    public Transform? target;
    public Transform? leftBound, rightBound, topBound, botBound;
    public float speedMoveX = 1f, speedMoveY = 10f;
    public float camWidth, camHeight;
    public float levelMinX, levelMaxX, levelMinY, levelMaxY;
    public Vector2 smoothDamVelocity;
    public float targetX, targetY;
    public float x, y;

    /// <summary>
    /// The fraction of the view's height that the interface covers along its top (set by the HUD). The follow
    /// keeps the target's top below it, and to do so may rise that far above its range: what it then shows past
    /// the top bound lies under the cover.
    /// </summary>
    public float coveredTop;

    /// <summary>How far right of and above the target the follow aims (the level kit reckons views with it too).</summary>
    public const float Lead = 1f;
    /// <summary>The hero's reach above its feet, the default of <see cref="targetHeight"/>.</summary>
    public const float HeroHeight = 1.4f;

    /// <summary>The view's height in a wide window, in tiles (half of it is the camera's size).</summary>
    public const float ViewHeight = 10f;
    /// <summary>The least width of the view, in tiles: a tall window sees more above and below, never less ahead.</summary>
    public const float MinViewWidth = 13f;

    /// <summary>The camera's size for a window of <paramref name="aspect"/>: <see cref="ViewHeight"/>, or taller where that would be narrower than <see cref="MinViewWidth"/>.</summary>
    public static float SizeFor(float aspect) =>
        aspect > 0 && float.IsFinite(aspect) ? MathF.Max(ViewHeight, MinViewWidth / aspect) / 2f : ViewHeight / 2f;

    /// <summary>How far the target reaches above its position (the hero's position is at its feet).</summary>
    public float targetHeight = HeroHeight;

    Camera? Cam => GetComponent<Camera>();

    public void OnStart(Transform? _target, Transform? _leftBound, Transform? _rightBound, Transform? _botBound, Transform? _topBound)
    {
        target = _target;
        leftBound = _leftBound;
        rightBound = _rightBound;
        botBound = _botBound;
        topBound = _topBound;
        ComputeRange();
        SetPosCamRevive();
    }

    /// <summary>Raised when a new view size (a resized window) moved the range, after it was recomputed.</summary>
    public event Action? RangeChanged;

    void ComputeRange()
    {
        var cam = Cam;
        if (cam != null) cam.OrthographicSize = SizeFor(cam.Aspect);
        camHeight = 2f * (cam?.OrthographicSize ?? 5f);
        camWidth = camHeight * (cam?.Aspect ?? Screen.Aspect);
        levelMinX = Pos(leftBound).X + SizeOf(leftBound).X / 2f + camWidth / 2f;
        levelMaxX = Pos(rightBound).X - SizeOf(rightBound).X / 2f - camWidth / 2f;
        levelMinY = Pos(botBound).Y + SizeOf(botBound).Y / 2f + camHeight / 2f;
        levelMaxY = Pos(topBound).Y - SizeOf(topBound).Y / 2f - camHeight / 2f;
    }

    /// <summary>The view's size follows the window: a resize since the range was computed recomputes it.</summary>
    void RefitToView()
    {
        var cam = Cam;
        if (cam != null) cam.OrthographicSize = SizeFor(cam.Aspect);
        float h = 2f * (cam?.OrthographicSize ?? 5f), w = h * (cam?.Aspect ?? Screen.Aspect);
        if (w == camWidth && h == camHeight) return;
        ComputeRange();
        RangeChanged?.Invoke();
    }

    static Vector2 Pos(Transform? t) => t?.Position ?? Vector2.Zero;

    /// <summary>A bound's world size: its renderer's bounds when it has one, else its scale.</summary>
    static Vector2 SizeOf(Transform? t)
    {
        if (t == null) return Vector2.Zero;
        if (t.GameObject.GetComponent<Renderer>() is { } r) return r.Bounds.Size;
        var s = t.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <param name="ahead">How far ahead, in seconds, to reckon where the target is drawn (the physics step after the follow moves it on).</param>
    void ComputeGoal(float ahead)
    {
        var p = target?.Position ?? new Vector2(x, y) - Vector2.One;
        // When a range is empty (min > max) the minimum wins.
        targetX = MathF.Max(levelMinX, MathF.Min(levelMaxX, p.X + Lead));
        targetY = ClearOfCover(MathF.Max(levelMinY, MathF.Min(levelMaxY, p.Y + Lead)), ahead);
    }

    /// <summary>A centre height raised, if need be, so the target's top is not under the covered top of the view.</summary>
    float ClearOfCover(float centreY, float ahead)
    {
        if (target == null || coveredTop <= 0) return centreY;
        float rising = target.GameObject.GetComponent<Rigidbody2D>() is { } body ? MathF.Max(0f, body.Velocity.Y) * ahead : 0f;
        float cover = coveredTop * camHeight;
        float lowest = target.Position.Y + rising + targetHeight + cover - camHeight / 2f;
        float highest = MathF.Max(levelMinY, levelMaxY) + cover;
        return MathF.Max(centreY, MathF.Min(lowest, highest));
    }

    /// <summary>Jumps to the goal at once (level start and revive).</summary>
    public void SetPosCamRevive()
    {
        ComputeGoal(0f);
        x = targetX;
        y = targetY;
        Transform.Position = new Vector2(x, y);
    }

    public void OnFixedUpdate(float deltaTime)
    {
        RefitToView();
        if (target != null && !target.GameObject.IsDestroyed) SetPos(deltaTime);
    }

    public void SetPos(float deltaTime)
    {
        ComputeGoal(deltaTime);
        var current = Transform.Position;
        float vx = smoothDamVelocity.X, vy = smoothDamVelocity.Y;
        x = Smoothing.SmoothDamp(current.X, targetX, ref vx, speedMoveX * deltaTime, deltaTime);
        // The slow vertical ease must not let a fast rise (a spring, a double jump) carry the hero under the cover.
        y = ClearOfCover(Smoothing.SmoothDamp(current.Y, targetY, ref vy, speedMoveY * deltaTime, deltaTime), deltaTime);
        smoothDamVelocity = new Vector2(vx, vy);
        Transform.Position = new Vector2(x, y);
    }
}
