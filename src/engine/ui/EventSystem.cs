using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer, the keyboard and the gamepad to the canvases of the world. The pointer: finds the
/// top-most button under it, keeps the pressed button's named input held while the pointer holds it there,
/// clicks on release over it, and keeps the pressed button as the selected object for that press (a confirm or
/// back by key or pad selects the button it presses). Keys and pads:
/// move and use the focus of the top panel (<see cref="FocusModel"/>); hovering a button focuses it. A
/// full-screen <see cref="IModalOverlay"/> on show takes all of it instead. Runs before Update, after input is
/// read; presses it acts on are consumed. Named input fed from here is applied at the next frame's input step,
/// one frame after the pointer.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    readonly List<Canvas> canvases = new();
    Button? pressed;
    bool heldFed;
    GameObject? selected;

    public FocusModel Focus { get; } = new();

    public EventSystem() => Focus.Pressing = b => Selected = b?.GameObject;

    /// <summary>The colour of the ring drawn round the focused button (a dark edge is drawn outside it).</summary>
    public Color32 FocusColor { get; set; } = new(255, 236, 120);

    public static EventSystem Current => World.Current.GetSystem<EventSystem>();

    /// <summary>The object of the last pressed button; null after a press on nothing, or when it is gone.</summary>
    public static GameObject? CurrentSelected => World.Current.FindSystem<EventSystem>()?.Selected;

    public int Order => -100;

    public GameObject? Selected
    {
        get => selected is { IsDestroyed: false } ? selected : null;
        set => selected = value;
    }

    /// <summary>The button the pointer went down on, while the press lasts.</summary>
    public Button? PressedButton => pressed;

    /// <summary>Top-first: the order pointer hits are tried in.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) OrderedInsert.Insert(canvases, canvas, static c => c.SortOrder);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The interactable button that would take a press at <paramref name="point"/>, if any.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].HitTest(point, out var button)) return button;
        return null;
    }

    public void PreUpdate(float dt)
    {
        // The selected object is the button of this frame's press (or of the pointer's press still held): a
        // later press by a key must not be taken for an old click.
        if (pressed == null) selected = null;
        if (TopOverlay() is { } overlay)
        {
            Cancel();
            Focus.Suspend();
            var nav = Focus.Navigation;
            if (nav.Confirm.Pressed) { nav.Confirm.Consume(); overlay.Confirm(); }
            else if (nav.Back.Pressed && overlay.Back()) nav.Back.Consume();
            return;
        }
        Pointer();
        Focus.Refresh(canvases);
        if (Input.PointerMoved) Focus.Hover(ButtonAt(Input.PointerPosition));
        Focus.Navigate();
    }

    /// <summary>A full-screen overlay (an ad) has all of the input now.</summary>
    public bool OverlayShowing => TopOverlay() != null;

    IModalOverlay? TopOverlay()
    {
        IModalOverlay? top = null;
        var systems = World.Current.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IModalOverlay { IsShowing: true } o && (top == null || o.ScreenOrder > top.ScreenOrder)) top = o;
        return top;
    }

    void Pointer()
    {
        bool anyPointerNews = Input.PointerPressed || Input.PointerReleased;
        if (pressed == null && !anyPointerNews) return;
        var hit = ButtonAt(Input.PointerPosition);
        bool wasPressing = pressed != null;

        if (wasPressing && Input.PointerReleased) Release(hit);
        if (Input.PointerPressed) Begin(hit);
        // Down and up inside one frame: a tap.
        if (!wasPressing && pressed != null && Input.PointerReleased && !Input.PointerHeld) Release(hit);
        if (pressed != null) Track(hit);
    }

    public void SceneUnloading()
    {
        Cancel();
        Focus.Clear();
    }

    void Begin(Button? hit)
    {
        Selected = hit?.GameObject;
        if (hit == null) return;
        pressed = hit;
        SetHeld(true);
    }

    void Track(Button? hit)
    {
        var b = pressed!;
        if (!b.IsInteractable) { Cancel(); return; }
        // Sliding off lets go of the control; sliding back on takes it again.
        SetHeld(Input.PointerHeld && hit == b);
    }

    void Release(Button? hit)
    {
        var b = pressed!;
        SetHeld(false);
        pressed = null;
        if (hit == b && b.IsInteractable) b.Click();
    }

    void Cancel()
    {
        if (pressed == null) return;
        SetHeld(false);
        pressed = null;
    }

    void SetHeld(bool down)
    {
        var b = pressed!;
        b.IsPressed = down;
        if (heldFed == down) return;
        heldFed = down;
        Input.FeedButton(b.InputName, down);
    }
}
