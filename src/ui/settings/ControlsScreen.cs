using Engine;
using Rubble.Bindings;
using Rubble.UI.Shop;

namespace Rubble.UI.Options;

/// <summary>
/// The controls screen over the controls table: every action with its keys and pad controls, a page per
/// context (play, panels, the map), since only actions read at the same time can clash; the tabs or the tab
/// keys turn the pages. Pressing a key or pad entry waits for the next key or pad control pressed and binds it
/// to the action alone; if another action read at the same time had it, it is taken from that one and the
/// screen says so. Actions that still share a control (from an edited file) are marked. Defaults puts the
/// table's bindings back, once the player has said yes. Every change is applied and saved at once.
/// </summary>
public sealed class ControlsScreen : PopUpProperties
{
    /// <summary>Waiting for a press gives up after this many seconds (a pad cannot press Escape).</summary>
    public const float WaitSeconds = 8f;

    public List<ControlRow> rows = new();
    public List<ControlPage> pages = new();
    [Wired]
    public GameObject prompt = null!;
    [Wired]
    public Text promptText = null!, message = null!;
    /// <summary>The tab keys' names beside the tabs.</summary>
    [Wired]
    public Text prevTabKey = null!, nextTabKey = null!;
    [Wired]
    public CanvasGroup rowsGroup = null!;
    /// <summary>"Put every control back?": DEFAULTS asks before it undoes all three pages.</summary>
    public GameObject? resetQuestion;

    GameAction? waiting;
    bool waitingForPad;
    int waitFrame, cancelFrame = -1;
    double waitStarted;
    /// <summary>The entry that started the wait: the rows stop taking focus meanwhile, and it gets the focus back after.</summary>
    Button? waitedFrom;

    public bool Waiting => waiting != null;

    /// <summary>The context whose rows are shown.</summary>
    public ControlContext Page { get; private set; }

    public override void OpenMe()
    {
        base.OpenMe();
        StopWaiting();
        resetQuestion?.SetActive(false);
        ShowPage(ControlContext.Play);
        LocalizedText.Set(message, "");
        Refresh();
    }

    public void BtnPage(ControlContext context)
    {
        if (waiting != null) return;
        ShowPage(context);
        Click();
    }

    /// <summary>Shows the rows of <paramref name="context"/> alone; a message about another page's rows goes.</summary>
    public void ShowPage(ControlContext context)
    {
        if (context != Page) LocalizedText.Set(message, "");
        Page = context;
        foreach (var p in pages)
        {
            p.rows.SetActive(p.context == context);
            p.mark.SetActive(p.context == context);
        }
    }

    public void BtnKey(GameAction action) => Wait(action, false);
    public void BtnPad(GameAction action) => Wait(action, true);

    public void BtnDefaults()
    {
        if (waiting != null) return;
        resetQuestion?.SetActive(true);
        Click();
    }

    public void BtnKeepBindings()
    {
        resetQuestion?.SetActive(false);
        Click();
    }

    public void BtnResetDefaults()
    {
        resetQuestion?.SetActive(false);
        Controls.ResetToDefaults();
        Controls.Save();
        LocalizedText.Set(message, "");
        Refresh();
        Click();
    }

    /// <summary>Back cancels a wait, else leaves the screen.</summary>
    public void BtnBack()
    {
        if (waiting != null || cancelFrame == Time.FrameCount) { StopWaiting(); return; }
        CloseMe();
        Click();
    }

    void Wait(GameAction action, bool pad)
    {
        waiting = action;
        waitingForPad = pad;
        // The press that chose the entry is not the one to bind.
        waitFrame = Time.FrameCount;
        waitStarted = Time.UnscaledTime;
        waitedFrom = EventSystem.Current.Focus.Focused;
        rowsGroup.Interactable = false;
        LocalizedText.Set(promptText, "controls.press", Localization.Get("action." + action));
        prompt.SetActive(true);
        Click();
    }

    void StopWaiting()
    {
        if (waiting != null) cancelFrame = Time.FrameCount;
        waiting = null;
        rowsGroup.Interactable = true;
        prompt.SetActive(false);
    }

    /// <summary>Gives the focus back to the entry the wait started from, once its rows take focus again.</summary>
    void RefocusAfterWait()
    {
        if (waitedFrom == null) return;
        var focus = EventSystem.Current.Focus;
        focus.Hover(waitedFrom);
        if (focus.Focused == waitedFrom || waitedFrom.GameObject.IsDestroyed || !waitedFrom.GameObject.ActiveInHierarchy) waitedFrom = null;
    }

    protected override void Update()
    {
        if (waiting is not { } action) { RefocusAfterWait(); TurnPage(TabKeys.TabStep()); return; }
        if (Time.FrameCount == waitFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Time.UnscaledTime - waitStarted > WaitSeconds)
        {
            Input.Consume(Key.Escape);
            StopWaiting();
            return;
        }
        if (waitingForPad)
        {
            for (var p = GamepadControl.None + 1; p < GamepadControl.Count; p++)
                if (Input.GetPadDown(p)) { Input.Consume(p); Bind(action, null, p); return; }
        }
        else
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (Input.GetKeyDown(k)) { Input.Consume(k); Bind(action, k, null); return; }
        }
    }

    /// <summary>A tab key turns the page (wrapping) and puts the focus on its tab, as the rows it was on are gone.</summary>
    void TurnPage(int step)
    {
        if (step == 0 || pages.Count == 0) return;
        int at = Math.Max(pages.FindIndex(p => p.context == Page), 0);
        var to = pages[((at + step) % pages.Count + pages.Count) % pages.Count];
        ShowPage(to.context);
        EventSystem.Current.Focus.Hover(to.tab);
        Click();
    }

    /// <summary>
    /// Binds one key or pad control to <paramref name="action"/>, taking it from the actions of its context that
    /// had it. An action that would be left with no key (or no pad control) gets the ones this action gives up:
    /// the two swap. With nothing to give it (this action had no other), the binding is refused and said.
    /// </summary>
    public void Bind(GameAction action, Key? key, GamepadControl? pad)
    {
        var context = ControlsTable.Entry(action).Context;
        var mine = Controls.Binding(action);
        var givenUpKeys = key is { } nk ? mine.Keys.Where(k => k != nk).ToList() : [];
        var givenUpPads = pad is { } np ? mine.Pads.Where(p => p != np).ToList() : [];
        var changes = new List<(GameAction action, List<Key> keys, List<GamepadControl> pads, bool swapped)>();
        foreach (var e in ControlsTable.Entries)
        {
            if (e.Action == action || e.Context != context) continue;
            var other = Controls.Binding(e.Action);
            bool had = key is { } k ? other.Keys.Remove(k) : pad is { } p && other.Pads.Remove(p);
            if (!had) continue;
            bool emptied = key != null ? other.Keys.Count == 0 : other.Pads.Count == 0;
            if (emptied && (key != null ? givenUpKeys.Count : givenUpPads.Count) == 0)
            {
                StopWaiting();
                SayControl("controls.refused", key, pad, Localization.Get("action." + e.Action));
                return;
            }
            if (emptied && key != null) other.Keys.AddRange(givenUpKeys);
            if (emptied && pad != null) other.Pads.AddRange(givenUpPads);
            changes.Add((e.Action, other.Keys, other.Pads, emptied));
        }
        foreach (var c in changes) Controls.SetBinding(c.action, c.keys, c.pads);
        Controls.SetBinding(action, key is { } bk ? [bk] : mine.Keys, pad is { } bp ? [bp] : mine.Pads);
        Controls.Save();
        StopWaiting();
        if (changes.FirstOrDefault(c => c.swapped) is { action: var to, swapped: true } swap)
            SayControl("controls.swapped", key, pad, Localization.Get("action." + to),
                key != null ? string.Join(" / ", swap.keys.Select(ControlsText.KeyName)) : string.Join(" / ", swap.pads.Select(ControlsText.PadName)));
        else if (changes.Count > 0) SayControl("controls.taken", key, pad, string.Join(", ", changes.Select(c => Localization.Get("action." + c.action))));
        else LocalizedText.Set(message, "");
        Refresh();
    }

    /// <summary>The message line: <paramref name="textKey"/> with the key or pad control's name first.</summary>
    void SayControl(string textKey, Key? key, GamepadControl? pad, params string[] rest)
    {
        LocalizedText.Set(message, textKey, [key is { } k ? ControlsText.KeyName(k) : ControlsText.PadName(pad!.Value), .. rest]);
    }

    /// <summary>Shows every action's current keys, pad controls and clashes, and the tab keys.</summary>
    public void Refresh()
    {
        var none = Localization.Get("controls.none");
        prevTabKey.Value = FirstKey(GameAction.PrevTab);
        nextTabKey.Value = FirstKey(GameAction.NextTab);
        foreach (var row in rows)
        {
            var b = Controls.Binding(row.action);
            Cell(row.keys, b.Keys.Count == 0 ? null : string.Join(" / ", b.Keys.Select(ControlsText.KeyName)), none);
            Cell(row.pads, b.Pads.Count == 0 ? null : string.Join(" / ", b.Pads.Select(ControlsText.PadName)), none);
            var clashes = Controls.Conflicts(row.action);
            if (row.conflict != null)
            {
                if (clashes.Count > 0) SayClashes(row.conflict, clashes);
                else LocalizedText.Set(row.conflict, b.Keys.Count == 0 || b.Pads.Count == 0 ? "controls.unbound" : "");
            }
        }
    }

    /// <summary>A clash note is never drawn smaller than this (reference pixels).</summary>
    public const float LeastNoteSize = 14f;

    /// <summary>
    /// Names the actions a row shares its control with; when their names would not fit the note at a readable size
    /// (several of them, a long language), it gives their number instead: their own rows name this one.
    /// </summary>
    static void SayClashes(Text note, IReadOnlyList<GameAction> clashes)
    {
        LocalizedText.Set(note, "controls.conflict", string.Join(", ", clashes.Select(a => Localization.Get("action." + a))));
        if (clashes.Count < 2 || note.GetComponent<RectLayout>() is not { } layout) return;
        // Measured in the layout's own (reference) size, whatever the window's.
        var room = new UiRect(0, 0, layout.SizeDelta.X, layout.SizeDelta.Y);
        if (note.FitFontSize(room, 1f) < LeastNoteSize) LocalizedText.Set(note, "controls.conflict_count", clashes.Count);
    }

    /// <summary>An empty cell shows the "none" mark in the warning colour, so an action left without a key stands out.</summary>
    static void Cell(Text? cell, string? names, string none)
    {
        if (cell == null) return;
        cell.Value = names ?? none;
        cell.Color = names == null ? UnboundColor : Color32.White;
    }

    public static readonly Color32 UnboundColor = new(255, 140, 120);

    static string FirstKey(GameAction a) => Controls.Binding(a).Keys is [var k, ..] ? ControlsText.KeyName(k) : "";
}
