using System.Numerics;

namespace Engine;

/// <summary>
/// Which button has the keyboard and gamepad focus. The focus lives in the top-most active
/// <see cref="FocusScope"/> (in drawing order: canvas sort order, then later siblings over earlier ones), or,
/// with none active, among the buttons of the top-most canvas that has focusable ones. Arrows move along the
/// focused button's row, or to the next row up or down in its column (wrapping at the ends), Tab and Shift+Tab walk
/// the layout order, confirm clicks, back runs the scope's back action. A scope covered by another keeps its
/// focus for when it is on top again. Rebuilt every frame from the widget tree,
/// so a panel opened or closed, or a button switched off, needs no bookkeeping.
/// </summary>
public sealed class FocusModel
{
    readonly List<Button> buttons = new();
    /// <summary>The focus each scope had when another opened over it, given back when it is on top again.</summary>
    readonly List<(Component scope, Button focus)> covered = new();
    Component? scopeOwner;
    Button? focused;

    public UiNavigation Navigation { get; set; } = new();

    /// <summary>Told the button a confirm or back press is about to press (null for a back that stands for none).</summary>
    public Action<Button?>? Pressing { get; set; }

    /// <summary>The focused button, or null when the top panel has none.</summary>
    public Button? Focused => focused is { GameObject.IsDestroyed: false } ? focused : null;

    /// <summary>True when the focus got to its button by a key or pad move, not by the pointer or a panel opening.</summary>
    public bool MovedByKeys { get; private set; }

    /// <summary>The top-most scope's focusable buttons, in layout order (reading order: rows, then left to right).</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>Something over every panel (a full-screen ad) takes the keys: no focus meanwhile, and the top scope's kept for after.</summary>
    public void Suspend()
    {
        if (scopeOwner != null && Focused is { } kept) covered.Add((scopeOwner, kept));
        buttons.Clear();
        scopeOwner = null;
        focused = null;
    }

    public void Clear()
    {
        buttons.Clear();
        covered.Clear();
        scopeOwner = null;
        focused = null;
    }

    /// <summary>
    /// Finds the top scope and its buttons. A new scope takes its default focus, or, uncovered again, the focus it
    /// had; so does a scope whose focused button went.
    /// </summary>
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
        if (top != scopeOwner)
        {
            bool closedToDefault = scopeOwner is FocusScope { ReturnToDefault: true, IsActiveAndEnabled: false };
            if (scopeOwner is { IsActiveAndEnabled: true } && Focused is { } kept) covered.Add((scopeOwner, kept));
            covered.RemoveAll(c => !c.scope.IsActiveAndEnabled || c.scope.GameObject.IsDestroyed);
            scopeOwner = top;
            focused = TakeCovered(top);
            if (closedToDefault) focused = null;
            MovedByKeys = false;
            column = null;
        }
        if (focused == null || !buttons.Contains(focused))
        {
            focused = DefaultFocus();
            MovedByKeys = false;
            column = null;
        }
    }

    /// <summary>The focus a scope had when it was covered, if that button is still there; a scope that closed since is forgotten.</summary>
    Button? TakeCovered(Component? scope)
    {
        int at = covered.FindLastIndex(c => c.scope == scope);
        if (at < 0) return null;
        var focus = covered[at].focus;
        covered.RemoveAt(at);
        return focus;
    }

    /// <summary>Focuses a button of the top scope (the pointer hovering it); others are ignored.</summary>
    public void Hover(Button? button)
    {
        if (button == null || !buttons.Contains(button)) return;
        if (button != focused) column = null;
        focused = button;
        MovedByKeys = false;
    }

    /// <summary>Reads the navigation bindings and acts; true when a press was used (and so consumed).</summary>
    public bool Navigate()
    {
        var nav = Navigation;
        if (nav.Back.Pressed && scopeOwner is FocusScope scope)
        {
            Pressing?.Invoke(scope.BackButtonAmong(buttons));
            if (scope.GoBack(buttons))
            {
                nav.Back.Consume();
                return true;
            }
        }
        if (buttons.Count == 0) return false;
        if (nav.Confirm.Pressed && Focused is { } f)
        {
            nav.Confirm.Consume();
            Pressing?.Invoke(f);
            f.Click();
            return true;
        }
        if (nav.Next.Pressed) { column = null; return Moved(nav.Next, Step(UiNavigation.ShiftHeld ? -1 : 1)); }
        if (nav.Down.Pressed) return Moved(nav.Down, Toward(new Vector2(0, 1)));
        if (nav.Up.Pressed) return Moved(nav.Up, Toward(new Vector2(0, -1)));
        if (nav.Right.Pressed) return Moved(nav.Right, Toward(new Vector2(1, 0)));
        if (nav.Left.Pressed) return Moved(nav.Left, Toward(new Vector2(-1, 0)));
        return false;
    }

    bool Moved(InputBinding binding, Button? to)
    {
        binding.Consume();
        if (to == null) return true;
        focused = to;
        MovedByKeys = true;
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

    /// <summary>
    /// The panel's layout as a grid: its rows (buttons whose centres lie within half a button's height, as in
    /// <see cref="SortByLayout"/>), each read left to right. Left and right step along the focused button's row,
    /// wrapping at its ends (a button alone in its row keeps the focus). Up and down go to the row above or below,
    /// wrapping, onto its button nearest the column the walk started in, so a lone wide button between two rows
    /// does not turn a walk down the right-hand column into one down the middle.
    /// </summary>
    Button? Toward(Vector2 direction)
    {
        if (Focused is not { } from) return DefaultFocus();
        var rows = LayoutRows();
        int row = rows.FindIndex(r => r.Contains(from));
        if (row < 0) return DefaultFocus();
        if (direction.X != 0)
        {
            var line = rows[row];
            int at = line.IndexOf(from) + (direction.X > 0 ? 1 : -1);
            column = null;
            return line[(at % line.Count + line.Count) % line.Count];
        }
        if (rows.Count == 1) return from;
        column ??= RectLayout.RectOf(from.GameObject).Center.X;
        var next = rows[((row + (direction.Y > 0 ? 1 : -1)) % rows.Count + rows.Count) % rows.Count];
        Button best = next[0];
        float bestDistance = float.MaxValue;
        foreach (var b in next)
        {
            float d = MathF.Abs(RectLayout.RectOf(b.GameObject).Center.X - column.Value);
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The centre x a walk up or down started from, kept while it goes on; any other move forgets it.</summary>
    float? column;

    /// <summary>The buttons (already in reading order) cut into rows.</summary>
    List<List<Button>> LayoutRows()
    {
        var rows = new List<List<Button>>();
        UiRect first = default;
        foreach (var b in buttons)
        {
            var r = RectLayout.RectOf(b.GameObject);
            if (rows.Count == 0 || MathF.Abs(r.Center.Y - first.Center.Y) > 0.5f * MathF.Min(r.Height, first.Height))
            {
                rows.Add(new List<Button>());
                first = r;
            }
            rows[^1].Add(b);
        }
        return rows;
    }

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
