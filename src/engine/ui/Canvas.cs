using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a widget tree, drawn over the world in window pixels. Widgets are laid out in reference pixels
/// and scaled to the window: the scale blends the width ratio and the height ratio (geometrically) by
/// <see cref="MatchWidthOrHeight"/>, 0 following the width, 1 the height; or, in <see cref="CanvasScaleMode.Expand"/>,
/// takes the smaller ratio so the whole reference layout always fits the window. Canvases draw in <see cref="SortOrder"/>;
/// inside one, children draw after their parent and later siblings on top.
/// </summary>
public sealed class Canvas : Component, IScreenDrawer
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;
    /// <summary>
    /// In <see cref="CanvasScaleMode.Expand"/>, the narrowest width (reference pixels) the layout may shrink to
    /// before the scale follows the window's width: a window narrower than the reference's shape then keeps a
    /// larger scale, and wider widgets fit themselves (<see cref="RectLayout.FitSize"/>). 0: the reference width.
    /// </summary>
    public float MinWidth { get; set; }
    int sortOrder;
    [NotCloned] bool registered;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            // Both lists keep their order at insertion, so a change re-inserts.
            if (registered) { Unregister(); Register(); }
        }
    }

    public int ScreenOrder => sortOrder;

    public float ScaleFor(Vector2 window)
    {
        var reference = ReferenceResolution;
        if (!(reference.X > 0 && reference.Y > 0))
        {
            Log.Warn($"canvas '{GameObject.Name}': reference resolution {reference} is not usable; 1280×720 used");
            ReferenceResolution = reference = new Vector2(1280, 720);
        }
        if (window.X <= 0 || window.Y <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand)
            return MathF.Min(window.X / (MinWidth > 0 ? MathF.Min(MinWidth, reference.X) : reference.X), window.Y / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(window.X / reference.X), logH = MathF.Log2(window.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The scale now, in the part of the window the canvases lay out in.</summary>
    public float Scale => ScaleFor(Screen.LayoutRect(new Vector2(Screen.Width, Screen.Height)).Size);

    protected override void OnEnable() => Register();
    protected override void OnDisable() => Unregister();

    void Register()
    {
        World.Current.GetSystem<ScreenDrawers>().Add(this);
        World.Current.GetSystem<EventSystem>().Register(this);
        registered = true;
    }

    void Unregister()
    {
        World.Current.FindSystem<ScreenDrawers>()?.Remove(this);
        World.Current.FindSystem<EventSystem>()?.Unregister(this);
        registered = false;
    }

    public void DrawScreen(IDrawContext draw, Vector2 screenSize)
    {
        if (!IsActiveAndEnabled) return;
        focusedNow = World.Current.FindSystem<EventSystem>()?.Focus.Focused;
        var window = Screen.LayoutRect(screenSize);
        DrawNode(draw, GameObject, window, ScaleFor(window.Size), 1f);
    }

    void DrawNode(IDrawContext draw, GameObject go, UiRect parentRect, float scale, float alpha)
    {
        if (!go.ActiveSelf || (go != GameObject && go.GetComponent<Canvas>() != null)) return;
        var rect = parentRect;
        if (go != GameObject) (rect, scale) = RectLayout.Place(go, parentRect, scale);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } g) continue;
            try { g.Draw(draw, rect, scale, alpha); }
            catch (Exception e) { Log.Error($"{g.GetType().Name} on '{go.Name}' failed to draw: {e.Message}"); }
        }
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++) DrawNode(draw, kids[i].GameObject, rect, scale, alpha);
        if (focusedNow != null && focusedNow.GameObject == go) DrawFocusRing(draw, rect, scale, alpha);
    }

    [NotCloned] Button? focusedNow;

    // Drawn after the button's own children, so nothing on it hides the ring; a dark edge keeps it readable on light art.
    void DrawFocusRing(IDrawContext draw, UiRect rect, float scale, float alpha)
    {
        var color = World.Current.GetSystem<EventSystem>().FocusColor;
        float t = MathF.Max(2f, 4f * scale), pad = 3f * scale;
        var size = rect.Size + new Vector2(2 * (pad + t), 2 * (pad + t));
        byte a = (byte)(255 * Math.Clamp(alpha, 0f, 1f));
        draw.OutlineRect(rect.Center, size + new Vector2(2 * t, 2 * t), 0, t, new Color32(20, 14, 10, (byte)(a * 0.8f)));
        draw.OutlineRect(rect.Center, size, 0, t, color with { A = (byte)(color.A * a / 255) });
    }

    /// <summary>
    /// True when something in this canvas catches the pointer at <paramref name="point"/> (window pixels);
    /// <paramref name="button"/> is the interactable button it belongs to, or null when it is a panel or a
    /// disabled button.
    /// </summary>
    public bool HitTest(Vector2 point, out Button? button)
    {
        button = null;
        if (!IsActiveAndEnabled) return false;
        var window = Screen.LayoutRect(new Vector2(Screen.Width, Screen.Height));
        return HitNode(GameObject, window, ScaleFor(window.Size), point, out button);
    }

    bool HitNode(GameObject go, UiRect parentRect, float scale, Vector2 point, out Button? button)
    {
        button = null;
        if (!go.ActiveSelf || (go != GameObject && go.GetComponent<Canvas>() != null)) return false;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        var rect = parentRect;
        if (go != GameObject) (rect, scale) = RectLayout.Place(go, parentRect, scale);
        var kids = go.Transform.Children;
        // Later siblings draw on top, so they are asked first; children draw over their parent.
        for (int i = kids.Count - 1; i >= 0; i--)
            if (HitNode(kids[i].GameObject, rect, scale, point, out button)) return true;
        if (!rect.Contains(point) || !CatchesPointer(go)) return false;
        var owner = go.GetComponentInParent<Button>();
        button = owner is { IsInteractable: true } ? owner : null;
        return true;
    }

    static bool CatchesPointer(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { Enabled: true, RaycastTarget: true }) return true;
            if (comps[i] is Button { Enabled: true }) return true;
        }
        return false;
    }
}
