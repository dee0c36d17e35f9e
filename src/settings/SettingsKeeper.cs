using Engine;

namespace Rubble.Options;

/// <summary>Writes the player's settings at the end of a frame in which they changed, so a crash right after keeps them.</summary>
public sealed class SettingsKeeper : Component
{
    protected override void Awake() => WorldOwner<SettingsKeeper>.Claim(this);

    protected override void OnDestroy() => WorldOwner<SettingsKeeper>.Release(this);

    protected override void LateUpdate() => PlayerSettings.Flush();
}
