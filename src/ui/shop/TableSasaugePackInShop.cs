namespace Rubble.UI.Shop;

/// <summary>The shop's sausage-pack tab.</summary>
public sealed class TableSasaugePackInShop : ShopTable
{
    protected override int TabIndex => 1;
}
