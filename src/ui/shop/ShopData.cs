using System.Text.Json;
using Engine;
using Rubble.Data;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// The shop catalogue: one list of offers per tab (gems, sausage packs, pickaxe packs, rage potion packs), in
/// row order. Read strictly: a catalogue with any bad offer is refused whole, so the shop never sells wrong offers.
/// </summary>
public sealed class ShopData
{
    public const string ResourcePath = "JsonData/ShopData";
    /// <summary>Rows each tab's grid holds; a list longer than this could not be shown.</summary>
    public const int RowsPerTab = 4;

    public List<Info> infoShop = new();
    public List<Info> infoSasaugeShop = new();
    public List<Info> infoPickAxeShop = new();
    public List<Info> infoRagePotionShop = new();

    /// <summary>One offer: how it is paid, what and how many it gives, its picture and the badge's discount.</summary>
    public sealed class Info
    {
        public DataParam.TypeBuy typeBuy;
        public DataParam.TypeReward typeReward;
        public float price;
        public int numberReward;
        public string packSprite = "";
        public float sale;
    }

    /// <summary>The list of a tab (0 gems, 1 sausage packs, 2 pickaxe packs, 3 rage potion packs).</summary>
    public List<Info> Tab(int index) => index switch
    {
        0 => infoShop,
        1 => infoSasaugeShop,
        2 => infoPickAxeShop,
        3 => infoRagePotionShop,
        _ => [],
    };

    /// <summary>The shipped catalogue, or an empty one (every tab empty) with a log line when it cannot be used.</summary>
    public static ShopData Load()
    {
        var text = Resources.Load<TextAsset>(ResourcePath);
        if (text == null)
        {
            Log.Error($"shop catalogue '{ResourcePath}' is missing; the shop shows its tabs empty");
            return new ShopData();
        }
        var data = FromJson(text.Text, out var problem);
        if (data != null) return data;
        Log.Error($"shop catalogue '{ResourcePath}' cannot be used: {problem}; the shop shows its tabs empty");
        return new ShopData();
    }

    /// <summary>Reads a catalogue; null (with the reason) when it is unreadable or any offer is wrong.</summary>
    public static ShopData? FromJson(string text, out string problem)
    {
        ShopData? read;
        try { read = JsonSerializer.Deserialize(text, ShopJsonContext.Default.ShopData); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException) { problem = e.Message; return null; }
        problem = read == null ? "not an object" : Check(read);
        return problem.Length == 0 ? read : null;
    }

    static readonly string[] TabNames = ["infoShop", "infoSasaugeShop", "infoPickAxeShop", "infoRagePotionShop"];

    static string Check(ShopData d)
    {
        for (int tab = 0; tab < TabNames.Length; tab++)
        {
            var list = d.Tab(tab);
            if (list == null) return $"\"{TabNames[tab]}\" is null";
            if (list.Count > RowsPerTab) return $"\"{TabNames[tab]}\" holds {list.Count} offers; a tab shows at most {RowsPerTab}";
            for (int i = 0; i < list.Count; i++)
            {
                string where = $"{TabNames[tab]}[{i}]";
                if (list[i] is not { } o) return where + " is not an object";
                if (!Enum.IsDefined(o.typeBuy)) return $"{where} has an unknown pay kind {(int)o.typeBuy}";
                // The gem tab sells gems: paying for them with gems makes no sense.
                if (tab == 0 && o.typeBuy == DataParam.TypeBuy.Gem) return where + " is paid with gems on the gem tab";
                if (!Enum.IsDefined(o.typeReward)) return $"{where} has an unknown reward type {(int)o.typeReward}";
                if (o.typeBuy != DataParam.TypeBuy.Video && !(float.IsFinite(o.price) && o.price >= 1))
                    return $"{where} has price {o.price}; a coin or gem offer costs at least 1";
                if (o.numberReward < 1) return $"{where} gives {o.numberReward}; an offer gives at least 1";
                if (!float.IsFinite(o.sale) || o.sale >= 100) return $"{where} has sale {o.sale}; a discount is below 100%";
                if (!RewardArt.Knows(o.packSprite)) return $"{where} names picture '{o.packSprite}', which the game does not draw";
            }
        }
        return "";
    }
}
