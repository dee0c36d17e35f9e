using Engine;

namespace Rubble;

/// <summary>A magma bullet the registry starts and steps.</summary>
public class MagmaBullet : Component
{
    public virtual void OnStart() { }
    public virtual void OnFixedUpdate(float deltaTime) { }
}
