using Engine;

namespace Rubble;

/// <summary>Writes the player's settings at the end of a frame in which they changed, so a crash right after keeps them.</summary>
public sealed class SettingsKeeper : Component
{
    static SettingsKeeper? instance;

    protected override void Awake() => PersistentSingleton.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate() => PlayerSettings.Flush();
}
