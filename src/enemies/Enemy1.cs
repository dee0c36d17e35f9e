namespace Rubble.Enemies;

/// <summary>The plain walker: the common enemy as it is.</summary>
public class Enemy1 : EnemyController
{
    public override void OnStart() => base.OnStart();

    public override void OnFixedUpdate(float deltaTime) => base.OnFixedUpdate(deltaTime);
}
