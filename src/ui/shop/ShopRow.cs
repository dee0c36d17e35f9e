using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// One offer of a shop tab: picture, amount, the one pay button of its pay kind with the price, and on pack
/// tabs a discount badge. Paying adds the reward, shows it in the reward pop-up and reports the sale.
/// </summary>
public class ShopRow : Component
{
    public ShopTable? myTable;
    public DataParam.TypeBuy typeBuy;
    public DataParam.TypeReward typeReward;
    [Wired]
    public Image packSprite = null!;
    public Text? priceText;
    [Wired]
    public Text numberRewardText = null!;
    [Wired]
    public Text numberSaleText = null!;
    public int index;
    public int numberReward;
    [Wired]
    public Button btnBuyCoin = null!, btnBuyVideo = null!, btnBuyGem = null!;
    [Wired]
    public GameObject bouderSale = null!;

    /// <summary>Copies catalogue entry <paramref name="i"/> into the row and shows the button of its pay kind.</summary>
    public void Fill(ShopData.Info e, int i, bool saleBadge)
    {
        typeBuy = e.typeBuy;
        typeReward = e.typeReward;
        numberReward = e.numberReward;
        numberRewardText.Value = "+" + numberReward.ToString(Formatting.Culture);
        packSprite.Texture = RewardArt.For(e.packSprite);
        index = i;
        if (saleBadge && e.sale > 0)
        {
            numberSaleText.Value = "-" + e.sale.ToString(Formatting.Culture) + "%";
            bouderSale.SetActive(true);
        }
        else bouderSale.SetActive(false);
        switch (e.typeBuy)
        {
            case DataParam.TypeBuy.Gem: ShowPay(btnBuyGem, e.price); break;
            case DataParam.TypeBuy.Video: ShowPay(btnBuyVideo, null); break;
            case DataParam.TypeBuy.Coin: ShowPay(btnBuyCoin, e.price); break;
        }
        GameObject.SetActive(true);
    }

    /// <summary>Shows one pay button and hides the others; the price sits on the second child of the button.</summary>
    void ShowPay(Button? shown, float? price)
    {
        foreach (var b in new[] { btnBuyCoin, btnBuyVideo, btnBuyGem }) b?.GameObject.SetActive(b == shown);
        if (price is not { } p || shown == null) return;
        priceText = shown.Transform.ChildCount > 1 ? shown.Transform.GetChild(1).GameObject.GetComponent<Text>() : null;
        if (priceText != null) priceText.Value = p.ToString(Formatting.Culture);
    }

    /// <summary>Wires the pay buttons once, when the shared panel is created.</summary>
    public void Wire()
    {
        foreach (var b in new[] { btnBuyCoin, btnBuyVideo, btnBuyGem }) b?.AddListener(BtnBuy);
    }

    /// <summary>The shown pay button: the one of this offer's pay kind.</summary>
    public Button? PayButton => typeBuy switch
    {
        DataParam.TypeBuy.Gem => btnBuyGem,
        DataParam.TypeBuy.Video => btnBuyVideo,
        _ => btnBuyCoin,
    };

    /// <summary>The action of every pay button; the price is read from the catalogue now, not when the row was filled.</summary>
    public void BtnBuy()
    {
        var data = Datacontroller.instance;
        var entry = myTable?.Entry(index);
        if (data != null && entry != null)
        {
            int cost = (int)entry.price;
            switch (typeBuy)
            {
                case DataParam.TypeBuy.Gem when myTable!.IsPackTab && entry.price <= data.saveData.totalGem:
                    data.AddGem(-cost);
                    Reward();
                    break;
                case DataParam.TypeBuy.Gem when myTable!.IsPackTab:
                    Refuse("shop.not_enough_gems");
                    break;
                case DataParam.TypeBuy.Video:
                    AdsController.instance?.ShowVideo(Reward, "buy_shop");
                    break;
                case DataParam.TypeBuy.Coin when entry.price <= data.saveData.totalCoin:
                    data.AddCoin(-cost);
                    Reward();
                    break;
                case DataParam.TypeBuy.Coin:
                    Refuse("shop.not_enough_coins");
                    break;
            }
        }
        MusicController.instance?.SoundClickButton();
    }

    void Refuse(string key) => GetComponent<PriceRefusal>()?.Show(PayButton, key);

    /// <summary>Grants the offer; also the action a rewarded video runs once its reward is earned.</summary>
    public void Reward()
    {
        var data = Datacontroller.instance;
        if (data == null) return;
        switch (typeReward)
        {
            case DataParam.TypeReward.Gem: data.AddGem(numberReward); DisplayReward(1); break;
            case DataParam.TypeReward.SasugePack: data.AddSasaugePack(numberReward); DisplayReward(2); break;
            case DataParam.TypeReward.PickAxePack: data.AddPickAxePack(numberReward); DisplayReward(3); break;
            case DataParam.TypeReward.RagePotionPack: data.AddRagePotionPack(numberReward); DisplayReward(4); break;
        }
        EventController.BUY_SHOP(typeBuy.ToString(), typeReward.ToString(), numberReward);
        // A purchase is progress the player paid for: on disk at the end of this frame, not at the next loss of focus.
        data.SaveProgress();
    }

    /// <summary>Shows what was bought in the reward pop-up of the screen the shop is open over.</summary>
    public void DisplayReward(int indexSp)
    {
        var screen = RewardScreen.Current(World);
        if (screen == null) return;
        myTable?.myShop?.Remember(screen);
        var icons = Datacontroller.instance?.spReward ?? [];
        screen.spReward.Clear();
        screen.sreward.Clear();
        screen.spReward.Add(indexSp < icons.Length ? icons[indexSp] : "");
        screen.sreward.Add("+" + numberReward.ToString(Formatting.Culture));
        screen.ShowPopUpReward(1);
    }
}
