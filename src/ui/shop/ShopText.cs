namespace Rubble;

/// <summary>Every text the shop shows, in one place for translation.</summary>
public static class ShopText
{
    public const string Title = "SHOP";
    public static readonly string[] Tabs = ["GEMS", "SAUSAGES", "PICKAXES", "POTIONS"];
    public const string Watch = "WATCH";
    public const string Empty = "Nothing on sale here right now.";
    public const string PrevKey = "Q", NextKey = "E";
}
