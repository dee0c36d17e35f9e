namespace Rubble;

/// <summary>The level-object kinds a level file may name.</summary>
public static class LevelObjectKinds
{
    public static void Register()
    {
        LevelUnitKinds.Register("SavePoint", static (go, o, ctx) => go.AddComponent<SavePoint>());
    }
}
