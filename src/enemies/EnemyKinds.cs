namespace Rubble;

/// <summary>The enemy kinds a level file may name, and the enemies' pooled units.</summary>
public static class EnemyKinds
{
    public static void Register() { }
}
