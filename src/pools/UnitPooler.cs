using Engine;

namespace Rubble.Pooling;

/// <summary>One authored entry of the plain-object pool manager.</summary>
public sealed class UnitPooler
{
    public GameObject? unit;
    public int amount;
}
