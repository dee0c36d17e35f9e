namespace Rubble.UI.Shop;

/// <summary>The shop's tab indices, which every button that opens the shop carries.</summary>
public static class ShopTabs
{
    public const int Gem = 0, Sausage = 1, PickAxe = 2, RagePotion = 3;
}
