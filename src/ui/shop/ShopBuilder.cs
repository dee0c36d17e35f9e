/*
 * Builds the inactive template of the shop panel in one pass. Build lays out the card, the header,
 * the tab bar and one table per tab, storing each widget in the field through which ShopPanel,
 * ShopTable or ShopRow later uses it. Only then does it have the panel fill its rows from the
 * catalogue, and it hides the tables and the root last. No click listeners are added here;
 * ShopPanel.Wire does that on the live panel.
 */
using System.Numerics;
using Engine;
using Rubble.Bindings;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// Lays out the shop panel's template at 1280×720 reference pixels: header with the counters and the close
/// button, the tab bar, and per tab a grid of offer cards. The rows are filled from the catalogue here, so
/// the template already carries them.
/// </summary>
public static class ShopBuilder
{
    static readonly Color32 RowCard = new(52, 60, 92, 255), Sale = new(214, 60, 60), TabOff = new(60, 70, 104), Mark = new(255, 204, 64);
    /// <summary>
    /// Indexed by tab number, so the order must match TabTexts and ShopData.Tab.
    /// </summary>
    static readonly Texture[] TabIcons = [IconArt.Gem, IconArt.Sausage, IconArt.Pickaxe, IconArt.Potion];
    const float RowWidth = 250;
    /// <summary>
    /// Centre to centre: 250 wide cards leave gaps of 20, and four span 3 × 270 + 250 = 1060,
    /// inside the 1120 wide table.
    /// </summary>
    public const float RowSpacing = 270;

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("ShopPanel");
        var layout = root.AddComponent<RectLayout>();
        root.AddComponent<Image>(i => { i.Color = HudBuilder.Dim; });
        var shop = root.AddComponent<ShopPanel>();
        shop.rect = layout;
        // A missing or refused catalogue comes back empty, not null, so the build goes on and the
        // tabs have no offers.
        shop.shopData = ShopData.Load();

        // Short enough to leave the bottom banner's strip free.
        var card = HudBuilder.CardOn(layout, new(1180, 590), solid: true);
        // Ends at 14 + 590 = 604 of the 720 reference pixels, which leaves 116 below.
        card.Place(UiBuilder.Top, new(0, 14), new(1180, 590));
        HudBuilder.Words(card, "Title", "shop.title", 52, HorizontalAlign.Left).Place(UiBuilder.TopLeft, new(34, 16), new(260, 64)).Color = HudBuilder.Accent;
        shop.coinText = HudBuilder.Counter(card, "Coins", IconArt.Coin, UiBuilder.TopRight, new(-400, 20));
        shop.gemText = HudBuilder.Counter(card, "Gems", IconArt.Gem, UiBuilder.TopRight, new(-250, 20));
        shop.btnClose = UiBuilder.Button(card, "BtnCloseShop", HudBuilder.Red, null, null, 20).Place(UiBuilder.TopRight, new(-22, 16), new(72, 64));
        UiBuilder.Image(shop.btnClose, "Icon", RewardArt.Close).Place(UiBuilder.Center, Vector2.Zero, new(44, 44)).RaycastTarget = false;

        BuildTabBar(shop, card);
        var tables = new ShopTable[ShopPanel.TabCount];
        tables[0] = shop.tableGem = Table<TableGemInShop>(card, "TableGem");
        tables[1] = shop.tableSasauge = Table<TableSasaugePackInShop>(card, "TableSasauge");
        tables[2] = shop.tablePickAxe = Table<TablePickAxePackInShop>(card, "TablePickAxe");
        tables[3] = shop.tableRagePotion = Table<TableRagePotionPackInShop>(card, "TableRagePotion");
        // Needs the four table fields set: ShopPanel.Load skips a null table, whose rows would
        // then stay unfilled.
        shop.Load();
        // ShopPanel.CurrentTab is the first active table, so with all hidden it reads -1 until a
        // tab is opened.
        foreach (var t in tables) t.GameObject.SetActive(false);
        root.SetActive(false);
        return root;
    }

    static void BuildTabBar(ShopPanel shop, Image card)
    {
        const float width = 250, gap = 18;
        // Centre of the leftmost tab: the bar is 4 × 250 + 3 × 18 = 1054 wide, so -527 + 125 =
        // -402, and the centres are -402, -134, 134 and 402.
        float start = -(ShopPanel.TabCount * width + (ShopPanel.TabCount - 1) * gap) / 2 + width / 2;
        for (int i = 0; i < ShopPanel.TabCount; i++)
        {
            // Position on screen follows ShopTabs.Shown, while the arrays below stay indexed by
            // tab number. Each tab has to be in Shown: a slot of -1 would put its centre at -670,
            // off the card.
            int slot = Array.IndexOf(ShopTabs.Shown, i);
            var tab = UiBuilder.Button(card, "BtnTab" + i, TabOff, null, null, 18).Place(UiBuilder.Top, new(start + slot * (width + gap), 90), new(width, 68));
            var mark = UiBuilder.Panel(tab, "Mark", new(255, 204, 64, 70), 18);
            mark.OutlineThickness = 4;
            mark.OutlineColor = Mark;
            mark.RaycastTarget = false;
            UiBuilder.Image(tab, "Icon", TabIcons[i]).Place(UiBuilder.Left, new(14, 0), new(50, 50)).RaycastTarget = false;
            HudBuilder.Words(tab, "Label", TabTexts[i], 28, HorizontalAlign.Left).Place(UiBuilder.Left, new(72, 0), new(170, 44));
            shop.tabButtons[i] = tab;
            shop.tabMarks[i] = mark.GameObject;
        }
        // Chip centres lie 30 beyond the bar's ends, at ±557; being 40 wide, they keep 10 clear of
        // the tabs and stay within the card's half width of 590.
        float edge = -start + width / 2 + 30;
        KeyHint(card, nameof(GameAction.PrevTab), -edge);
        KeyHint(card, nameof(GameAction.NextTab), edge);
    }

    /// <summary>The tab keys of the tables, in tab order.</summary>
    static readonly string[] TabTexts = ["shop.tab_gems", "shop.tab_sausages", "shop.tab_pickaxes", "shop.tab_potions"];

    /// <summary>A chip naming the first key bound to <paramref name="action"/>; it follows a rebinding when shown again.</summary>
    static void KeyHint(Image card, string action, float x)
    {
        var label = HudBuilder.KeyChip(card, "Key" + action, UiBuilder.Top, new(x, 104), new(40, 40));
        // The action's name is part of the text key, as in "shop.tab_key_PrevTab", so renaming the
        // enum member changes the key looked up.
        label.GameObject.AddComponent<LocalizedText>(l => { l.Key = "shop.tab_key_" + action; l.Filter = ControlsText.Fill; });
    }

    static T Table<T>(Image card, string name) where T : ShopTable, new()
    {
        var group = UiBuilder.Group(card, name).Place(UiBuilder.Top, new(0, 172), new(1120, 400));
        var table = group.GameObject.AddComponent<T>(t => t.rowSpacing = RowSpacing);
        var grid = UiBuilder.Group(group, "Grid");
        table.Grid = grid.GameObject;
        // Always the full number of rows, whatever the catalogue holds; ShopData.Check refuses a
        // longer list.
        for (int i = 0; i < ShopData.RowsPerTab; i++) Row(grid, i);
        var empty = HudBuilder.Words(group, "Empty", "shop.empty", 32).Place(UiBuilder.Center, Vector2.Zero, new(900, 60));
        table.emptyNote = empty.GameObject;
        return table;
    }

    static void Row(Component grid, int i)
    {
        float x = SlotRow.X(i, ShopData.RowsPerTab, RowSpacing);
        var card = UiBuilder.Panel(grid, "Row" + i, RowCard, 22).Place(UiBuilder.Center, new(x, 0), new(RowWidth, 396), new(0.5f, 0.5f));
        card.OutlineThickness = 3;
        card.OutlineColor = HudBuilder.CardEdge;
        var row = card.GameObject.AddComponent<ShopRow>();
        row.packSprite = UiBuilder.Image(card, "Picture", RewardArt.Video).Place(UiBuilder.Top, new(0, 18), new(160, 160));
        row.numberRewardText = HudBuilder.Label(card, "Amount", "+0", 46).Place(UiBuilder.Top, new(0, 184), new(220, 60));
        row.numberRewardText.Color = HudBuilder.Accent;

        var badge = UiBuilder.Panel(card, "Sale", Sale, 14).Place(UiBuilder.TopRight, new(10, -10), new(110, 46));
        badge.OutlineThickness = 3;
        badge.OutlineColor = Color32.White;
        row.numberSaleText = HudBuilder.Label(badge, "Label", "", 30);
        row.bouderSale = badge.GameObject;

        // The three pay buttons share one place at the card's bottom; ShopRow.ShowPay leaves just
        // the one of the offer's pay kind active.
        row.btnBuyCoin = Priced(PayButton(card, "BtnBuyCoin", HudBuilder.Orange, IconArt.Coin, "0"));
        row.btnBuyGem = Priced(PayButton(card, "BtnBuyGem", HudBuilder.Blue, IconArt.Gem, "0"));
        row.btnBuyVideo = PayButton(card, "BtnBuyVideo", HudBuilder.Go, RewardArt.Video, "");
        // ShowPay gets no price for a video offer, so this word is not overwritten.
        LocalizedText.Set(row.btnBuyVideo.GetComponentInChildren<Text>()!, "shop.watch");
        // Between the amount and the pay button: what is missing when the price cannot be paid.
        var note = HudBuilder.Label(card, "Shortfall", "", 24).Place(UiBuilder.Top, new(0, 248), new(RowWidth - 16, 36));
        note.Color = PriceRefusal.Flash;
        note.GameObject.SetActive(false);
        // Sits on the same object as ShopRow, because ShopRow.Refuse finds it with GetComponent.
        card.GameObject.AddComponent<PriceRefusal>(r => r.note = note);
    }

    /// <summary>A paid button shakes with its price flashing when the player cannot pay (<see cref="PriceRefusal"/>).</summary>
    static Button Priced(Button pay)
    {
        // Child 1 is the price only because PayButton adds the icon first; ShopRow.ShowPay relies
        // on the same order.
        var price = pay.Transform.GetChild(1).GameObject.GetComponent<Text>();
        // Must be on the button's own object, where PriceRefusal.Show looks for it.
        pay.GameObject.AddComponent<ShakePlayer>(s => { s.realTime = true; s.flash = price; s.flashColor = PriceRefusal.Flash; });
        return pay;
    }

    /// <summary>A pay button: its icon first, the price (or the video's word) as its second child.</summary>
    static Button PayButton(Image card, string name, Color32 color, Texture icon, string label)
    {
        var b = UiBuilder.Button(card, name, color, null, null, 20).Place(UiBuilder.Bottom, new(0, -22), new(214, 80));
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Left, new(14, 0), new(52, 52)).RaycastTarget = false;
        HudBuilder.Label(b, "Price", label, 38).Place(UiBuilder.Left, new(72, 0), new(130, 60));
        return b;
    }
}
