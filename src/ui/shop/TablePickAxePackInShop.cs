namespace Rubble.UI.Shop;

/// <summary>The shop's pickaxe-pack tab.</summary>
public sealed class TablePickAxePackInShop : ShopTable
{
    protected override int TabIndex => 2;
}
