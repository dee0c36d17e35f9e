using Engine;
using Rubble.Core;

namespace Rubble.Enemies;

/// <summary>The burst shown where a pickaxe hits an enemy; it hides itself (back to its pool) once played.</summary>
public class EnemyHitEffect : UnitParent
{
    public float lifetime = 0.3f;

    protected override void OnEnable() => Invoke(() => GameObject.SetActive(false), lifetime);
}
