using System.Numerics;
using Engine;
using Rubble.Bindings;
using Rubble.Core;

namespace Rubble.UI.Map;

/// <summary>
/// Lays out the map screen at 1280×720 reference pixels: back to the menu and the world's name along the top
/// left, the counters and the shop on the right, zoom and recentre at the bottom right, a key hint at the
/// bottom left, and the loading screen (hidden).
/// </summary>
public static class MapScreenBuilder
{
    /// <summary>How far down the top bar's boards and buttons reach, and how far up the bottom ones (reference pixels).</summary>
    public const float TopBarHeight = 96, BottomBarHeight = 104;
    /// <summary>What parts the items of the key hint in every language's table.</summary>
    public const string HintItemGap = "   ";

    /// <summary>How far down the top bar reaches in a narrow window, where the world's name takes a second row.</summary>
    public const float NarrowTopBarHeight = 168;

    /// <summary>The width the narrow bars need; the key hint then wraps beside MY LEVEL, which moves into the corner.</summary>
    const float NarrowWidth = 800;

    /// <summary>MY LEVEL's width, a zoom button's size, and the room each zoom button takes beside it (its size and a gap).</summary>
    const float MyLevelWidth = 220, ZoomSize = 76, ZoomStep = 88;

    /// <summary>Where the narrow arrangement's zoom-out button's right edge sits: left of MY LEVEL in the corner.</summary>
    const float NarrowZoomOutX = -20 - MyLevelWidth - 12;

    // The bars are cheap to rearrange (one more top row, a hint in lines), so they do it before their text is small.
    const float LeastWideScale = 0.8f;

    /// <summary>The boards over the map are solid: trees and paths must not show through their counts.</summary>
    static readonly Color32 BoardColor = HudBuilder.Board;

    public static UIMap Build(MapLayout layout)
    {
        var canvas = UiBuilder.Canvas("MapScreen", sortOrder: Depths.ScreenCanvas, scaleMode: CanvasScaleMode.Expand);
        // Narrow windows keep the text large: the bars take their narrow arrangement, panels over the map fit themselves.
        canvas.MinWidth = HudBuilder.PanelsWidth;
        var group = UiBuilder.Group(canvas, "UIMap");
        var ui = group.GameObject.AddComponent<UIMap>();
        ui.parent = canvas.Transform;
        ui.layout = layout;
        var bars = ui.bars = group.GameObject.AddComponent<NarrowLayout>(b => { b.NarrowFit = new(NarrowWidth, 0); b.LeastWideScale = LeastWideScale; });

        IconButton(group, "BtnBack", HudBuilder.Blue, IconArt.ArrowLeft, "map.menu", ui.BtnBack, UiBuilder.TopLeft, new(20, 16), new(168, 72));
        var title = UiBuilder.Panel(group, "WorldName", BoardColor, 18).Place(UiBuilder.TopLeft, new(204, 16), new(470, 72));
        title.RaycastTarget = false;
        ui.worldText = HudBuilder.Label(title, "Text", "", 32).Place(UiBuilder.Center, Vector2.Zero, new(440, 60));
        ui.worldText.Color = HudBuilder.Accent;
        bars.Add(title, UiBuilder.TopLeft, new(20, TopBarHeight));

        ui.coinText = HudBuilder.Counter(group, "Coins", IconArt.Coin, UiBuilder.TopRight, new(-328, 26), back: BoardColor);
        ui.gemText = HudBuilder.Counter(group, "Gems", IconArt.Gem, UiBuilder.TopRight, new(-196, 26), back: BoardColor);
        var shop = IconButton(group, "BtnShop", HudBuilder.Purple, IconArt.Bag, "button.shop", () => ui.BtnShowShop(0), UiBuilder.TopRight, new(-20, 16), new(160, 72));
        shop.GameObject.AddComponent<ShopOverRewardChoice>(l => l.uiMap = ui);

        // The zoom buttons keep to the bottom bar, so they never stand over the map's middle: right of MY LEVEL,
        // and in the narrow arrangement left of it (MY LEVEL takes the corner).
        var zoomIn = RoundButton(group, "BtnZoomIn", IconArt.Plus, ui.BtnZoomIn, new(-108, -20));
        var zoomOut = RoundButton(group, "BtnZoomOut", IconArt.Minus, ui.BtnZoomOut, new(-20, -20));
        bars.Add(zoomIn, UiBuilder.BottomRight, new(NarrowZoomOutX - ZoomStep, -20));
        bars.Add(zoomOut, UiBuilder.BottomRight, new(NarrowZoomOutX, -20));
        var move = IconButton(group, "BtnMove", HudBuilder.Go, IconArt.Target, "map.my_level", ui.BtnMove, UiBuilder.BottomRight, new(-20 - 2 * ZoomStep, -20), new(MyLevelWidth, 76));
        // Narrow: MY LEVEL in the corner, leaving the hint more of the row.
        bars.Add(move, UiBuilder.BottomRight, new(-20, -20));

        var hint = UiBuilder.Panel(group, "KeyHint", BoardColor, 14).Place(UiBuilder.BottomLeft, new(20, -20), new(690, 44));
        hint.RaycastTarget = false;
        // The hint names the player's own map keys.
        var hintWords = HudBuilder.Words(hint, "Text", "map.hint", 20).Place(UiBuilder.Center, Vector2.Zero, new(660, 36)).GetComponent<LocalizedText>()!;
        hintWords.Filter = ControlsText.Fill;
        hintWords.Refresh();
        // Narrow: the hint keeps left of MY LEVEL, in lines.
        var hintSize = new Vector2(NarrowWidth - 20 - 16 - (ZoomStep - NarrowZoomOutX + ZoomSize), BottomBarHeight - 6);
        bars.Add(hint, UiBuilder.BottomLeft, new(20, -6), hintSize);
        bars.Add(hintWords, UiBuilder.Center, Vector2.Zero, hintSize - new Vector2(16, 4));
        var hintText = hintWords.GetComponent<Text>()!;
        // The tables part the hint's items by three spaces: lines break between items, never inside "C: my level".
        hintText.WrapBreak = HintItemGap;
        bars.Switched = narrow => hintText.Wrap = narrow;

        // The map's keys (MapInput, the controls table's map rows) work these buttons; the focus stays on the map's nodes.
        foreach (var b in group.GameObject.GetComponentsInChildren<Button>()) b.Focusable = false;
        ui.loadingPanel = HudBuilder.BuildLoading(canvas);
        ui.loadingPanel.GameObject.SetActive(false);
        bars.Fit(new(Screen.Width, Screen.Height));
        return ui;
    }

    static Button IconButton(Component parent, string name, Color32 color, Texture icon, string labelKey, Action click, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var b = UiBuilder.Button(parent, name, color, null, click, 20).Place(anchor, pos, size);
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Left, new(10, 0), new(50, 50));
        HudBuilder.Words(b, "Label", labelKey, 28).Place(UiBuilder.Left, new(64, 0), new(size.X - 74, size.Y - 12));
        return b;
    }

    static Button RoundButton(Component parent, string name, Texture icon, Action click, Vector2 pos)
    {
        var b = UiBuilder.Button(parent, name, HudBuilder.Blue, null, click, ZoomSize / 2).Place(UiBuilder.BottomRight, pos, new(ZoomSize, ZoomSize));
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Center, Vector2.Zero, new(46, 46));
        return b;
    }
}
