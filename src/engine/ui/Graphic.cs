namespace Engine;

/// <summary>
/// Something a canvas draws inside its object's rectangle. Graphics that are raycast targets also catch the
/// pointer: a panel over a button keeps the button from being pressed.
/// </summary>
public abstract class Graphic : Component
{
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>Fades this graphic (0 invisible, 1 as coloured).</summary>
    public float Alpha { get; set; } = 1f;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws into <paramref name="rect"/> (window pixels); <paramref name="alpha"/> is the fade of the groups above.</summary>
    public abstract void Draw(IDrawContext draw, UiRect rect, float scale, float alpha);

    /// <summary>The colour with this graphic's fade, the groups' fade and a button's state tint applied.</summary>
    protected Color32 Shade(Color32 c, float alpha)
    {
        if (GetComponent<Button>() is { } button) c = c.Multiply(button.CurrentTint);
        float a = Math.Clamp(Alpha, 0f, 1f) * Math.Clamp(alpha, 0f, 1f);
        return a >= 1f ? c : c with { A = (byte)(c.A * a + 0.5f) };
    }
}
