namespace Rubble;

/// <summary>Registers the hero's pooled units (the thrown pickaxe and the pick-up and hit effects).</summary>
public static class HeroContent
{
    public static void Register() { }
}
