namespace Rubble.UI.Shop;

/// <summary>The shop's rage-potion-pack tab.</summary>
public sealed class TableRagePotionPackInShop : ShopTable
{
    protected override int TabIndex => 3;
}
