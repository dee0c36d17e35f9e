namespace Engine;

/// <summary>
/// A pressable widget named by its object. While the pointer holds it, the named input button of the same name
/// is held, so on-screen controls read exactly like keys (<see cref="Input.GetButton"/>, ...Down, ...Up).
/// <see cref="OnClick"/> runs when a press is released over the button. Its graphic is tinted by state.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>False for controls that keys already drive (on-screen move and jump): the focus passes them by.</summary>
    public bool Focusable { get; set; } = true;
    public List<Action> OnClick { get; set; } = new();
    public Color32 NormalTint { get; set; } = Color32.White;
    public Color32 PressedTint { get; set; } = new(200, 200, 200);
    public Color32 DisabledTint { get; set; } = new(160, 160, 160, 128);

    /// <summary>The name fed to <see cref="Input"/>: the object's name.</summary>
    public string InputName => GameObject.Name;

    /// <summary>The pointer holds it and is over it.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupsAllow();

    public Color32 CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    public void AddListener(Action action) { if (action != null) OnClick.Add(action); }
    public void RemoveListener(Action action) => OnClick.Remove(action);

    /// <summary>Runs every click action; one that fails is logged and the rest still run.</summary>
    public void Click()
    {
        foreach (var action in OnClick.ToArray())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"button '{GameObject.Name}' click failed: {e}"); }
        }
    }

    bool GroupsAllow()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    protected override void OnDisable() => IsPressed = false;
}
