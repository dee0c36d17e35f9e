using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>
/// The map's camera: drags with the pointer (no inertia), travels on its own toward a node at a fixed speed,
/// zooms in steps, and keeps the view inside the rectangle worked out from the map at start.
/// The map is flat, so the camera's points carry no depth. The map scene hands it the map and the map screen;
/// the screen starts it before it places the view, whichever start the engine runs first.
/// </summary>
public class CameraMap : Component
{
    /// <summary>World units per second of an automatic travel.</summary>
    public const float TravelSpeed = 50f;

    Vector2 dragOrigin;
    Vector2 difference;
    Camera? cam;
    public static CameraMap? instance => SceneOwner<CameraMap>.Current;
    public float zoomStep = 1f, minCamSize = 3.5f, maxCamSize = 7.5f;
    public float mapMinX, mapMaxX, mapMinY, mapMaxY;
    public static bool autoMoveToCurrentLevel;
    [Wired]
    public Transform claimMaxYObj = null!;
    [Wired]
    [NotCloned] public UIMap uiMap = null!;
    [Wired]
    [NotCloned] public MapController map = null!;
    float newSize;
    bool dragging, started;

    public Camera? Cam => cam ??= GetComponent<Camera>();

    protected override void Awake()
    {
        SceneOwner<CameraMap>.Claim(this);
        autoMoveToCurrentLevel = false;
    }

    protected override void OnDestroy()
    {
        SceneOwner<CameraMap>.Release(this);
    }

    protected override void Start() => StartCamera();

    /// <summary>Works out the view's rectangle from the map, once, by the engine's start or by the map screen's.</summary>
    public void StartCamera()
    {
        if (started) return;
        started = true;
        if (Cam is not { } c) return;
        float s = c.OrthographicSize, a = c.Aspect;
        newSize = s;
        var nodes = map.levelNodes;
        float lastX = nodes is { Count: > 0 } ? nodes[^1].Transform.Position.X : 0;
        mapMinX = s * a * -1.1f;
        mapMaxX = lastX + s / (a * 1.1f);
        mapMinY = -s;
        mapMaxY = (claimMaxYObj.Position.Y) + s / (a * 1.1f);
    }

    /// <summary>The nearest point whose view lies inside the map's rectangle at the current size.</summary>
    public Vector2 Clamp(Vector2 p)
    {
        if (Cam is not { } c) return p;
        float s = c.OrthographicSize, a = c.Aspect;
        return new Vector2(Limit(p.X, mapMinX + s * a, mapMaxX - s * a), Limit(p.Y, mapMinY + s, mapMaxY - s));
    }

    /// <summary>Below the lower end gives the lower end, else above the upper end the upper end (so, when the ends cross, the upper end).</summary>
    static float Limit(float v, float low, float high) => v < low ? low : v > high ? high : v;

    protected override void Update()
    {
        if (uiMap.CanNotAction()) return;
        if (autoMoveToCurrentLevel) AutoMove();
        else Drag();
    }

    void Drag()
    {
        if (Cam is not { } c) return;
        if (Input.PointerPressed) BeginDrag(c);
        if (!Input.PointerHeld) { dragging = false; return; }
        if (!dragging) return;
        difference = dragOrigin - c.ScreenToWorld(Input.PointerPosition);
        Transform.Position = Clamp(Transform.Position + difference);
        // Unchanged while the view follows the finger; at a bound the grip moves with the finger, so dragging
        // back moves the view again at once.
        dragOrigin = c.ScreenToWorld(Input.PointerPosition);
    }

    void BeginDrag(Camera c)
    {
        // A press on the map screen's buttons works the button, not the map.
        dragging = !MapInput.PointerOverInterface();
        if (dragging) dragOrigin = c.ScreenToWorld(Input.PointerPosition);
    }

    void AutoMove()
    {
        var target = Clamp(difference);
        var pos = Transform.Position;
        float step = TravelSpeed * Time.DeltaTime;
        var to = target - pos;
        float left = to.Length();
        Transform.Position = left <= step || left == 0 ? target : pos + to / left * step;
        if (Input.PointerPressed && Cam is { } c && !MapInput.PointerOverInterface())
        {
            autoMoveToCurrentLevel = false;
            BeginDrag(c);
        }
    }

    public void SetAutoMove(Vector2 targetPos)
    {
        autoMoveToCurrentLevel = true;
        dragOrigin = targetPos;
        difference = targetPos;
    }

    public void SetPosCamBegin() => Transform.Position = Clamp(difference);

    public void ZoomIn() => Zoom(-zoomStep);
    public void ZoomOut() => Zoom(zoomStep);

    void Zoom(float by)
    {
        if (Cam is not { } c) return;
        newSize = c.OrthographicSize + by;
        c.OrthographicSize = Math.Clamp(newSize, minCamSize, maxCamSize);
        Transform.Position = Clamp(Transform.Position);
    }
}
