using System.Numerics;

namespace Engine;

/// <summary>
/// Which button has the keyboard and gamepad focus. The focus lives in the top-most active
/// <see cref="FocusScope"/> (in drawing order: canvas sort order, then later siblings over earlier ones), or,
/// with none active, among the buttons of the top-most canvas that has focusable ones. Arrows move to the
/// nearest button in their direction (wrapping in layout order when there is none), Tab and Shift+Tab walk the
/// layout order, confirm clicks, back runs the scope's back action. Rebuilt every frame from the widget tree,
/// so a panel opened or closed, or a button switched off, needs no bookkeeping.
/// </summary>
public sealed class FocusModel
{
    readonly List<Button> buttons = new();
    Component? scopeOwner;
    Button? focused;

    public UiNavigation Navigation { get; set; } = new();

    /// <summary>The focused button, or null when the top panel has none.</summary>
    public Button? Focused => focused is { GameObject.IsDestroyed: false } ? focused : null;

    /// <summary>The top-most scope's focusable buttons, in layout order (reading order: rows, then left to right).</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    public void Clear()
    {
        buttons.Clear();
        scopeOwner = null;
        focused = null;
    }

    /// <summary>Finds the top scope and its buttons; a new scope, or a focused button that went, takes the default focus.</summary>
    public void Refresh(IReadOnlyList<Canvas> canvases)
    {
        Component? top = null;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) FindTopScope(canvases[i].GameObject, canvases[i], ref top);
        if (top == null)
            for (int i = canvases.Count - 1; i >= 0 && top == null; i--)
            {
                buttons.Clear();
                if (canvases[i].IsActiveAndEnabled) Collect(canvases[i].GameObject, canvases[i].GameObject);
                if (buttons.Count > 0) top = canvases[i];
            }
        else
        {
            buttons.Clear();
            Collect(top.GameObject, top.GameObject);
        }
        SortByLayout();
        bool newScope = top != scopeOwner;
        scopeOwner = top;
        if (newScope || focused == null || !buttons.Contains(focused)) focused = DefaultFocus();
    }

    /// <summary>Focuses a button of the top scope (the pointer hovering it); others are ignored.</summary>
    public void Hover(Button? button)
    {
        if (button != null && buttons.Contains(button)) focused = button;
    }

    /// <summary>Reads the navigation bindings and acts; true when a press was used (and so consumed).</summary>
    public bool Navigate()
    {
        var nav = Navigation;
        if (nav.Back.Pressed && scopeOwner is FocusScope scope && scope.GoBack(buttons))
        {
            nav.Back.Consume();
            return true;
        }
        if (buttons.Count == 0) return false;
        if (nav.Confirm.Pressed && Focused is { } f)
        {
            nav.Confirm.Consume();
            f.Click();
            return true;
        }
        if (nav.Next.Pressed) return Moved(nav.Next, Step(UiNavigation.ShiftHeld ? -1 : 1));
        if (nav.Down.Pressed) return Moved(nav.Down, Toward(new Vector2(0, 1), 1));
        if (nav.Up.Pressed) return Moved(nav.Up, Toward(new Vector2(0, -1), -1));
        if (nav.Right.Pressed) return Moved(nav.Right, Toward(new Vector2(1, 0), 1));
        if (nav.Left.Pressed) return Moved(nav.Left, Toward(new Vector2(-1, 0), -1));
        return false;
    }

    bool Moved(InputBinding binding, Button? to)
    {
        binding.Consume();
        if (to != null) focused = to;
        return true;
    }

    Button? DefaultFocus()
    {
        if (scopeOwner is FocusScope { DefaultFocus: { } d } && buttons.Contains(d)) return d;
        return buttons.Count > 0 ? buttons[0] : null;
    }

    Button? Step(int by)
    {
        int at = focused == null ? -1 : buttons.IndexOf(focused);
        if (at < 0) return DefaultFocus();
        return buttons[((at + by) % buttons.Count + buttons.Count) % buttons.Count];
    }

    /// <summary>The nearest button whose centre lies in the direction, favouring those in line; else wrap in layout order.</summary>
    Button? Toward(Vector2 direction, int wrap)
    {
        if (Focused is not { } from) return DefaultFocus();
        var origin = Center(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var d = Center(b) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best ?? Step(wrap);
    }

    static Vector2 Center(Button b) => RectLayout.RectOf(b.GameObject).Center;

    static void FindTopScope(GameObject go, Canvas canvas, ref Component? top)
    {
        if (!go.ActiveSelf || (go != canvas.GameObject && go.GetComponent<Canvas>() != null)) return;
        if (go.GetComponent<FocusScope>() is { Enabled: true } scope) top = scope;
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++) FindTopScope(kids[i].GameObject, canvas, ref top);
    }

    void Collect(GameObject go, GameObject root)
    {
        if (!go.ActiveSelf) return;
        if (go != root && (go.GetComponent<Canvas>() != null || go.GetComponent<FocusScope>() is { Enabled: true })) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group && (group.Alpha <= 0f || !group.Interactable)) return;
        if (go.GetComponent<Button>() is { Focusable: true, IsInteractable: true } b && RectLayout.RectOf(go) is { Width: > 0, Height: > 0 })
            buttons.Add(b);
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].GameObject, root);
    }

    // Insertion sort: the lists are short, and the row test is not a strict order a library sort may rely on.
    void SortByLayout()
    {
        for (int i = 1; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var rb = RectLayout.RectOf(b.GameObject);
            int j = i - 1;
            while (j >= 0 && Before(rb, RectLayout.RectOf(buttons[j].GameObject))) { buttons[j + 1] = buttons[j]; j--; }
            buttons[j + 1] = b;
        }
    }

    static bool Before(UiRect a, UiRect b)
    {
        float rowTolerance = 0.5f * MathF.Min(a.Height, b.Height);
        if (MathF.Abs(a.Center.Y - b.Center.Y) > rowTolerance) return a.Center.Y < b.Center.Y;
        return a.Center.X < b.Center.X;
    }
}
