namespace Rubble.Core;

/// <summary>What the hero defeats by stomping it, or by running into it in rage (an enemy).</summary>
public interface IStompable
{
    void Die();
}

/// <summary>An enemy a stomp only stuns, and only while it runs; in rage it is defeated as the others are.</summary>
public interface IStunnable : IStompable
{
    bool Running { get; }
    void Stun();
}

/// <summary>A box the hero's head bumps from below, and in rage smashes by running into it.</summary>
public interface IBumpable
{
    void TakeDamage();
    void DestroyBoxBrick();
}

/// <summary>A platform that gives way under the hero's feet.</summary>
public interface IGivingPlatform
{
    void DownFunc();
}

/// <summary>A spring that launches the hero landing on it.</summary>
public interface IBounceable
{
    void SpringJumpFunc();
}

/// <summary>A hidden place that shows itself while the hero's pick-up box is inside it.</summary>
public interface IRevealable
{
    void ChangeColor(bool inside);
}
