using Engine;

namespace Rubble.Enemies;

/// <summary>The live level as its enemies see it (the level registry's own names): the enemies it steps, which leave it themselves.</summary>
public interface IEnemyLevel
{
    Transform Transform { get; }
    List<EnemyController> enemys { get; }
    bool activeUpdateEnemy { get; set; }
}
