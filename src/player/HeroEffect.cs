using Engine;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>
/// A short effect drawn by <see cref="HeroEffectRenderer"/>: it restarts whenever it is shown and hides
/// itself when its time is up (a looping one stays until its owner hides it). Pooled copies go back to
/// their pool by hiding.
/// </summary>
public class HeroEffect : UnitParent
{
    public HeroEffectKind kind;
    public float duration = 0.4f;
    public bool loop;
    /// <summary>Which way the effect drifts: −1 left, 1 right.</summary>
    public int direction = 1;
    [NotCloned] public float elapsed;

    /// <summary>0 at the start, 1 at the end (a looping effect wraps).</summary>
    public float Progress => duration <= 0 ? 1 : loop ? elapsed % duration / duration : Math.Clamp(elapsed / duration, 0, 1);

    protected override void OnEnable() => elapsed = 0;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (!loop && elapsed >= duration) GameObject.SetActive(false);
    }
}
