using Rubble.Core;

namespace Rubble.Pooling;

/// <summary>One authored entry of the unit-pool manager: a template and how many copies to make up front.</summary>
public sealed class UnitPoolerHaveScript
{
    public UnitParent? unit;
    public int amount;
}
