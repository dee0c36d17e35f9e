using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic view of the world. The most recently enabled camera is <see cref="Main"/>; its transform's
/// position is the view's centre (rotation is not applied to the view).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color32 BackgroundColor { get; set; } = new(40, 44, 52);

    [NotCloned] RenderSystem? registeredIn;

    /// <summary>The camera that draws the world, or null when none is enabled.</summary>
    public static Camera? Main => World.Current.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Width over height of the window.</summary>
    public float Aspect => Screen.Aspect;
    public Vector2 Position => Transform.Position;
    /// <summary>Added to the drawn view only (a shake): what the camera sees for visibility and input stays put.</summary>
    public Vector2 Shake { get; set; }

    /// <summary>The view's centre as drawn this frame: between the last two fixed steps, as the bodies it shows, and shaken.</summary>
    public Vector2 DrawnPosition => DrawSmoothing.DrawnPosition(Transform) + Shake;

    /// <summary>World units per window pixel are 1 / this.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * SafeSize);

    float SafeSize => OrthographicSize > 1e-4f ? OrthographicSize : 1e-4f;

    /// <summary>The world rectangle in view: centre and size.</summary>
    public (Vector2 Center, Vector2 Size) ViewBounds
    {
        get
        {
            float h = 2f * SafeSize;
            return (Position, new Vector2(h * Aspect, h));
        }
    }

    /// <summary>Window pixels (top-left origin, y down) to world units (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        float ppu = PixelsPerUnit;
        var p = Position;
        return new Vector2(p.X + (pixel.X - Screen.Width * 0.5f) / ppu, p.Y - (pixel.Y - Screen.Height * 0.5f) / ppu);
    }

    /// <summary>World units to window pixels (top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        var p = Position;
        return new Vector2(Screen.Width * 0.5f + (world.X - p.X) * ppu, Screen.Height * 0.5f - (world.Y - p.Y) * ppu);
    }

    protected override void OnEnable()
    {
        registeredIn = World.Current.GetSystem<RenderSystem>();
        registeredIn.AddCamera(this);
        World.Current.Smoothing.Track(Transform);
    }

    protected override void OnDisable()
    {
        registeredIn?.RemoveCamera(this);
        registeredIn = null;
        World.Current.Smoothing.Untrack(Transform);
    }
}
