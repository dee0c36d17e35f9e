namespace Rubble.Core;

/// <summary>The tags the level's objects carry and the hero's sensors, traps and enemies react to.</summary>
public static class GameTags
{
    public const string Untagged = "Untagged";
    /// <summary>The hero's body sensor, normally / during the hurt window after a hit.</summary>
    public const string Body = "Body", BodyIgnore = "BodyIgnore";
    public const string Enemy = "Enemy";
    /// <summary>A stunned stunnable enemy.</summary>
    public const string Enemy2 = "Enemy2";
    /// <summary>An enemy whose hurting part is a child object.</summary>
    public const string Enemy3 = "Enemy3";
    /// <summary>A box that can be hit from below / a bouncing or broken box.</summary>
    public const string Brick = "Brick", Box = "Box";
    public const string Coin = "Coin", PickAxeItem = "PickAxeItem", SasaugeItem = "SasaugeItem";
    /// <summary>A thrown pickaxe.</summary>
    public const string PickAxe = "PickAxe";
    public const string Trap = "Trap";
    public const string PlatformMove = "PlatformMove", PlatformDow = "PlatformDow";
    /// <summary>A spring ready to launch.</summary>
    public const string SpringJump = "SpringJump";
}
