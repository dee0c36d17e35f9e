namespace Rubble.UI.Shop;

/// <summary>The shop's gem tab: gems for coins or a video, with no discount badge.</summary>
public sealed class TableGemInShop : ShopTable
{
    protected override int TabIndex => 0;
    public override bool IsPackTab => false;
}
