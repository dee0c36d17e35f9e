namespace Engine;

/// <summary>A shared look for renderers: a base colour and an optional texture. Renderers draw with it when set.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;
    public Color32 Color = Color32.White;
    public Texture? Texture;

    public override string ToString() => Name;
}
