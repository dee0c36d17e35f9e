using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Cameras;

/// <summary>
/// Follows the hero within the level's four bounds: the view's edges stop at the inner edges of the bound
/// sprites, and the camera eases every fixed step towards a point a few units ahead of the hero, one unit
/// above the ground it last stood on. In the air the height holds (a hop does not bob the view) unless the
/// hero is over a drop: then the view keeps the ground to come in sight below it, and a long fall looks down.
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

    /// <summary>How far above the ground the target last stood on the follow aims (the level kit reckons views with it too).</summary>
    public const float Lead = 1f;
    /// <summary>How far ahead of the target, in the way it faces, the follow aims; it swings over at <see cref="LookAheadSpeed"/> on a turn.</summary>
    public const float LookAhead = 3f, LookAheadSpeed = 8f;
    /// <summary>Over a drop, at least this much of the view stays below the target's feet.</summary>
    public const float AirBelow = 5f;
    /// <summary>Falling faster than this, the view looks <see cref="FallLookDown"/> further down.</summary>
    public const float LongFallSpeed = 12f, FallLookDown = 2f;
    /// <summary>Ground under the target more than this below the ground it left makes a drop.</summary>
    const float DropDepth = 0.5f, DropProbe = 30f;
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

    /// <summary>The look-ahead now (signed, eased between the two facings) and the feet's height at the last ground.</summary>
    public float lookAhead = LookAhead, groundY;
    /// <summary>The highest centre the last goal allowed over a drop (no limit elsewhere).</summary>
    float dropLimit = float.MaxValue;

    // Looked up once: the camera steps every physics step.
    [NotCloned] Camera? cam;
    Camera? Cam => cam ??= GetComponent<Camera>();
    /// <summary>The target's own parts, taken when it is handed over.</summary>
    [NotCloned] IFollowed? followed;
    [NotCloned] Rigidbody2D? targetBody;

    /// <summary>The play's options: with reduce motion on, the view never shakes.</summary>
    public AssistOptions assist = new();
    /// <summary>How long a shake lasts, and how far past the view's edge something may happen and still shake it.</summary>
    const float ShakeSeconds = 0.3f, ShakeReach = 2f;
    float shakeLeft, shakeStrength, shakeTime;

    protected override void OnEnable() => ScreenShake.Requested += Shake;

    protected override void OnDisable()
    {
        ScreenShake.Requested -= Shake;
        if (Cam is { } cam) cam.Shake = Vector2.Zero;
    }

    /// <summary>A shake for something at <paramref name="at"/>, if it is about in view; the stronger of two at once wins.</summary>
    public void Shake(Vector2 at, float strength)
    {
        if (assist.reduceMotion || Cam is not { } cam) return;
        var (center, size) = cam.ViewBounds;
        if (MathF.Abs(at.X - center.X) > size.X / 2 + ShakeReach || MathF.Abs(at.Y - center.Y) > size.Y / 2 + ShakeReach) return;
        shakeStrength = shakeLeft > 0 ? MathF.Max(shakeStrength, strength) : strength;
        shakeLeft = ShakeSeconds;
    }

    /// <summary>The shake dies away over the play's time (a pause holds it); it moves only the drawn view.</summary>
    protected override void Update()
    {
        if (Cam is not { } cam) return;
        if (shakeLeft <= 0)
        {
            cam.Shake = Vector2.Zero;
            return;
        }
        shakeLeft = MathF.Max(0f, shakeLeft - Time.DeltaTime);
        shakeTime += Time.DeltaTime;
        float k = shakeStrength * shakeLeft / ShakeSeconds;
        cam.Shake = new Vector2(k * MathF.Sin(shakeTime * 71f), k * MathF.Cos(shakeTime * 53f));
    }

    public void OnStart(Transform? _target, Transform? _leftBound, Transform? _rightBound, Transform? _botBound, Transform? _topBound)
    {
        target = _target;
        followed = _target?.GameObject.GetComponent<IFollowed>();
        targetBody = _target?.GameObject.GetComponent<Rigidbody2D>();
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
        var p = target?.Position ?? new Vector2(x - lookAhead, y - Lead);
        bool onGround = followed?.OnGround ?? true;
        if (onGround) groundY = p.Y;
        // When a range is empty (min > max) the minimum wins.
        targetX = MathF.Max(levelMinX, MathF.Min(levelMaxX, p.X + lookAhead));
        dropLimit = LowestOverDrop(onGround, ahead);
        targetY = ClearOfCover(MathF.Max(levelMinY, MathF.Min(levelMaxY, MathF.Min(groundY + Lead, dropLimit))), ahead);
    }

    /// <summary>
    /// Over a drop, the highest centre that still shows <see cref="AirBelow"/> under the target's feet (more on a
    /// long fall) after <paramref name="ahead"/> seconds more of its fall; elsewhere no limit.
    /// </summary>
    float LowestOverDrop(bool onGround, float ahead)
    {
        if (onGround || target == null) return float.MaxValue;
        var p = target.Position;
        var below = Physics2D.Raycast(p, new Vector2(0, -1), DropProbe, GameLayers.SurfaceMask);
        float landing = below.Hit ? below.Point.Y : p.Y - DropProbe;
        if (landing > groundY - DropDepth) return float.MaxValue;
        // Reckoned where the feet will be after the step that follows, as the view is drawn then.
        float fall = targetBody is { } body ? MathF.Min(0f, body.Velocity.Y) : 0f;
        float feet = p.Y + fall * ahead;
        return feet + camHeight / 2f - AirBelow - (fall < -LongFallSpeed ? FallLookDown : 0f);
    }

    /// <summary>The look-ahead swings to the way the target faces.</summary>
    void TurnLookAhead(float deltaTime)
    {
        float want = (followed?.Facing ?? 1) * LookAhead, step = LookAheadSpeed * deltaTime;
        lookAhead = MathF.Abs(want - lookAhead) <= step ? want : lookAhead + MathF.Sign(want - lookAhead) * step;
    }

    /// <summary>A centre height raised, if need be, so the target's top is not under the covered top of the view.</summary>
    float ClearOfCover(float centreY, float ahead)
    {
        if (target == null || coveredTop <= 0) return centreY;
        float rising = targetBody is { } body ? MathF.Max(0f, body.Velocity.Y) * ahead : 0f;
        float cover = coveredTop * camHeight;
        float lowest = target.Position.Y + rising + targetHeight + cover - camHeight / 2f;
        float highest = MathF.Max(levelMinY, levelMaxY) + cover;
        return MathF.Max(centreY, MathF.Min(lowest, highest));
    }

    /// <summary>Jumps to the goal at once (level start and revive).</summary>
    public void SetPosCamRevive()
    {
        lookAhead = (followed?.Facing ?? 1) * LookAhead;
        if (target != null) groundY = target.Position.Y;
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
        TurnLookAhead(deltaTime);
        ComputeGoal(deltaTime);
        var current = Transform.Position;
        float vx = smoothDamVelocity.X, vy = smoothDamVelocity.Y;
        x = Smoothing.SmoothDamp(current.X, targetX, ref vx, speedMoveX * deltaTime, deltaTime);
        float eased = Smoothing.SmoothDamp(current.Y, targetY, ref vy, speedMoveY * deltaTime, deltaTime);
        // The slow vertical ease must not let a drop take the ground to come out of sight below, nor a fast
        // rise (a spring, a double jump) carry the hero under the cover.
        y = ClearOfCover(MathF.Min(eased, MathF.Max(dropLimit, targetY)), deltaTime);
        smoothDamVelocity = new Vector2(vx, vy);
        Transform.Position = new Vector2(x, y);
    }
}
