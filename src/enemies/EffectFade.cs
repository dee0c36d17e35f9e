using System.Numerics;
using Engine;

namespace Rubble.Enemies;

/// <summary>Grows a short effect's drawing and fades it out over its lifetime, from the moment it is shown.</summary>
public class EffectFade : Component
{
    public float lifetime = 0.3f;
    public float startScale = 0.4f, endScale = 1.2f;
    [NotCloned] float age;
    [NotCloned] Renderer? drawing;

    protected override void OnEnable()
    {
        age = 0;
        drawing = GetComponent<Renderer>();
        Apply();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        float t = lifetime <= 0 ? 1 : Math.Clamp(age / lifetime, 0, 1);
        float s = startScale + (endScale - startScale) * (1 - (1 - t) * (1 - t));
        var sign = Transform.LocalScale.X < 0 ? -1 : 1;
        Transform.LocalScale = new Vector2(sign * s, s);
        if (drawing != null) drawing.Tint = new Color32(255, 255, 255, (byte)(255 * (1 - t * t)));
    }
}
