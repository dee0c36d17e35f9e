/*
 * Lists an enemy's stages; EnemyOt uses SpecialIdle while flashing.
 */
namespace Rubble.Enemies;

public enum EnemyStage
{
    Idle = 0,
    Run = 1,
    Die = 2,
    SpecialIdle = 3,
    SpecialMove = 4,
}
