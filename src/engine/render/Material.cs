namespace Engine;

/// <summary>A shared look for renderers: a base colour and an optional texture. Renderers draw with it when set.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;
    public Color32 Color { get; set; } = Color32.White;
    public Texture? Texture { get; set; }

    public override string ToString() => Name;
}
