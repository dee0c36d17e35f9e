using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in the world. Renderers are drawn in ascending <see cref="SortingOrder"/> (then creation
/// order); <see cref="Bounds"/> feeds visibility. The fill override mixes every colour towards
/// <see cref="FillColor"/> by <see cref="FillStrength"/> (hit flashes).
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base method:
/// that is how the renderer joins and leaves the drawing list.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color32 FillColor { get; set; } = Color32.White;
    public float FillStrength { get; set; }
    /// <summary>Multiplied into every colour; its alpha fades the whole renderer.</summary>
    public Color32 Tint { get; set; } = Color32.White;
    /// <summary>The shared look, if any; swapping it re-skins every renderer that shares the material.</summary>
    public Material? Material { get; set; }

    [NotCloned] RenderSystem? registeredIn;
    // Kept by the render system for renderers whose bounds follow their transform.
    [NotCloned] internal VisibilityGrid.Entry? gridEntry;
    [NotCloned] internal int checkedStamp;

    /// <summary>World-space axis-aligned bounds: centre and size.</summary>
    public abstract (Vector2 Center, Vector2 Size) Bounds { get; }

    /// <summary>Whether the camera saw these bounds at the last visibility check.</summary>
    public bool IsVisible { get; internal set; }

    public abstract void Draw(IDrawContext draw);

    /// <summary>
    /// True when <see cref="Bounds"/> changes only as the transform moves or <see cref="BoundsChanged"/> is
    /// called: such renderers sit in the visibility grid and cost nothing per frame while nothing about them
    /// changes. Others are measured every frame.
    /// </summary>
    internal virtual bool BoundsFollowTransform => false;

    /// <summary>
    /// The box visibility files this renderer by: its <see cref="Bounds"/> unless <see cref="FilingBoundsExact"/>
    /// is false, when it is a cheaper box that surely holds every drawing the renderer can make where it stands;
    /// the exact bounds are then measured only when that box meets the view.
    /// </summary>
    internal virtual (Vector2 Center, Vector2 Size) FilingBounds => Bounds;
    internal virtual bool FilingBoundsExact => true;

    /// <summary>Tells visibility that the bounds changed for a reason other than a move.</summary>
    protected void BoundsChanged() => registeredIn?.BoundsChanged(this);

    /// <summary>A colour with this renderer's tint and fill override applied.</summary>
    public Color32 Shade(Color32 c)
    {
        var tinted = Tint == Color32.White ? c : c.Multiply(Tint);
        return FillStrength <= 0 ? tinted : tinted.Lerp(FillColor with { A = tinted.A }, FillStrength);
    }

    protected override void OnEnable()
    {
        registeredIn = World.Current.GetSystem<RenderSystem>();
        registeredIn.Add(this);
    }

    protected override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }
}
