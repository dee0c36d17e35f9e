using Engine;
using Rubble.Data;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// The shop: four tabs of offers (gems, sausage packs, pickaxe packs, rage potion packs) and the player's coin
/// and gem counts. Created once by the first loading screen and parked between uses; a screen borrows it and
/// opens it on a tab.
/// </summary>
public class ShopPanel : PopUpProperties, ISharedPanel, IShopPanel
{
    public const int TabCount = 4;

    [Wired]
    public ShopData shopData = null!;
    [Wired]
    public Text coinText = null!, gemText = null!;
    /// <summary>The world's shop: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static ShopPanel? instance => WorldOwner<IShopPanel>.Current as ShopPanel;
    [Wired]
    public TableGemInShop tableGem = null!;
    [Wired]
    public TableSasaugePackInShop tableSasauge = null!;
    [Wired]
    public TablePickAxePackInShop tablePickAxe = null!;
    [Wired]
    public TableRagePotionPackInShop tableRagePotion = null!;
    /// <summary>The screens whose reward pop-up last showed a purchase (the map screen is any screen of the map scene).</summary>
    public UIProperties? uiMap;
    public UIGamePlay? uiGamePlay;
    /// <summary>One button per tab, in tab order, and the close button.</summary>
    public Button?[] tabButtons = new Button?[TabCount];
    [Wired]
    public Button btnClose = null!;
    /// <summary>Per tab: the marker drawn on its tab button while it shows.</summary>
    public GameObject?[] tabMarks = new GameObject?[TabCount];
    bool listening;

    ShopTable?[] Tables => [tableGem, tableSasauge, tablePickAxe, tableRagePotion];

    /// <summary>The tab showing, or -1 when none does.</summary>
    public int CurrentTab => Array.FindIndex(Tables, t => t != null && t.GameObject.ActiveSelf);

    public void CreateBegin()
    {
        if (!WorldOwner<IShopPanel>.Claim(this)) return;
        SetRect(false);
        Wire();
        GameObject.SetActive(false);
        Log.Info("======== shop start");
    }

    /// <summary>Every listener is added here, once per panel, so reopening never doubles one.</summary>
    void Wire()
    {
        for (int i = 0; i < tabButtons.Length; i++)
        {
            int tab = i;
            tabButtons[i]?.AddListener(() => BtnTab(tab));
        }
        btnClose.AddListener(CloseMe);
        foreach (var t in Tables)
            if (t != null) foreach (var row in t.rows) row.Wire();
    }

    public override void OpenMe(int index)
    {
        base.OpenMe();
        ShowTab(index);
        if (!listening)
        {
            DataParam.displayCoinText += DisplayCoinText;
            DataParam.displayGemText += DisplayGemText;
            listening = true;
        }
        DataParam.displayCoinText?.Invoke();
        DataParam.displayGemText?.Invoke();
    }

    /// <summary>Shows exactly the table of <paramref name="index"/>; any other index leaves all four hidden.</summary>
    void ShowTab(int index)
    {
        var tables = Tables;
        for (int i = 0; i < tables.Length; i++)
        {
            tables[i]?.GameObject.SetActive(false);
            tabMarks[i]?.SetActive(i == index);
        }
        if (index >= 0 && index < tables.Length) tables[index]?.Display();
        // The focus starts on the tab's first offer, not on the close button above it.
        Scope.DefaultFocus = index >= 0 && index < tables.Length ? tables[index]?.FirstPayButton() : null;
    }

    public void BtnToTabGem() => BtnTab(0);

    /// <summary>A tab button: nothing (and no sound) when its tab already shows.</summary>
    public void BtnTab(int index)
    {
        if (index < 0 || index >= TabCount || CurrentTab == index) return;
        Click();
        ShowTab(index);
    }

    public override void CloseMe()
    {
        base.CloseMe();
        StopListening();
        Click();
    }

    void StopListening()
    {
        DataParam.displayCoinText -= DisplayCoinText;
        DataParam.displayGemText -= DisplayGemText;
        listening = false;
    }

    public void DisplayCoinText()
    {
        if (Save is { } s) coinText.Value = s.totalCoin.ToString(Formatting.Culture);
    }

    public void DisplayGemText()
    {
        if (Save is { } s) gemText.Value = s.totalGem.ToString(Formatting.Culture);
    }

    /// <summary>Fills every tab from the catalogue.</summary>
    public void Load()
    {
        foreach (var t in Tables)
        {
            if (t == null) continue;
            t.myShop = this;
            t.Load();
        }
    }

    /// <summary>Records the screen a purchase was shown on.</summary>
    public void Remember(UIProperties screen)
    {
        if (screen is UIGamePlay play) uiGamePlay = play;
        else uiMap = screen;
    }

    /// <summary>Tabs step with Q / E or the shoulder buttons, unless the reward pop-up is over the shop (back is the close button's).</summary>
    protected override void Update()
    {
        if (PopUpReward.instance is { GameObject.ActiveInHierarchy: true }) return;
        int step = TabKeys.TabStep();
        if (step != 0) BtnTab(ShopTabs.Step(CurrentTab, step));
    }

    protected override void OnDestroy()
    {
        StopListening();
        WorldOwner<IShopPanel>.Release(this);
    }
}
