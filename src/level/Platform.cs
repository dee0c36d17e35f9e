using Engine;

namespace Rubble;

/// <summary>A platform the registry starts, steps and resets on revive.</summary>
public class Platform : Component
{
    public LevelController? myLevel;

    public virtual void OnStart() { }
    public virtual void OnFixedUpdate(float deltaTime) { }
    public virtual void ResetPos() { }

    /// <summary>The hero landed on the platform (a falling platform starts to fall).</summary>
    public virtual void DownFunc() { }
}
