using Rubble;

namespace Game.Tests;

/// <summary>A box that records hits from below and rage breaks; like a real box it is "Box" while it bounces.</summary>
public class HeroTestBox : BoxController
{
    public int hits { get; private set; }
    public int broken { get; private set; }
    public override void TakeDamage() { hits++; GameObject.Tag = "Box"; }
    public override void DestroyBoxBrick() { broken++; GameObject.SetActive(false); }
}
