using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>The pieces of a broken box flying apart; the copy hides itself (back to its pool) when they have fallen away.</summary>
public class BoxDebris : UnitParent
{
    public float lifeTime = 0.9f;
    public DebrisRenderer? pieces;

    [NotCloned] float age;

    protected override void OnEnable()
    {
        age = 0;
        pieces?.Restart();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        pieces?.Advance(Time.DeltaTime);
        if (age >= lifeTime) GameObject.SetActive(false);
    }
}
