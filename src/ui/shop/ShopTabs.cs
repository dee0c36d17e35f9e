namespace Rubble.UI.Shop;

/// <summary>The shop's tab indices, which every button that opens the shop carries.</summary>
public static class ShopTabs
{
    public const int Gem = 0, Sausage = 1, PickAxe = 2, RagePotion = 3;

    /// <summary>The tabs left to right (and for the tab keys): gems, then the packs in the order of their keys and counters.</summary>
    public static readonly int[] Shown = [Gem, PickAxe, Sausage, RagePotion];

    /// <summary>The tab <paramref name="step"/> places along <see cref="Shown"/> from <paramref name="tab"/>, wrapping.</summary>
    public static int Step(int tab, int step)
    {
        int at = Math.Max(Array.IndexOf(Shown, tab), 0);
        return Shown[((at + step) % Shown.Length + Shown.Length) % Shown.Length];
    }
}
