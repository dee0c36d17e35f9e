namespace Engine;

/// <summary>Fades a whole widget subtree and can make it ignore the pointer (a panel that is fading out).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, buttons below it cannot be pressed (they still block what lies beneath).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the subtree lets the pointer through to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
