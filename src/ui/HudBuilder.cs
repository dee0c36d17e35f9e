using System.Numerics;
using Engine;
using Rubble.Bindings;
using Rubble.Core;
using Rubble.Player;
using Rubble.UI.Shop;

namespace Rubble.UI;

/// <summary>
/// Lays out the play scene's interface at 1280×720 reference pixels (the canvas scales it to the window):
/// the HUD, the on-screen controls, the tutorial, and the pause, begin, result, warning and loading panels.
/// </summary>
public static class HudBuilder
{
    internal static readonly Color32 Card = new(30, 36, 58, 240), CardEdge = new(255, 255, 255, 60), Accent = new(255, 204, 64),
        Go = new(86, 186, 78), Blue = new(66, 136, 220), Orange = new(236, 146, 48), Red = new(214, 78, 70), Purple = new(150, 90, 210),
        Dim = new(8, 10, 20, 170), Chip = new(0, 0, 0, 110), Ink = new(20, 14, 10, 220);

    /// <summary>The chips that stand over the world (the band's counts and bar, counters over a panel's backdrop): solid, so nothing of the level shows through their numbers.</summary>
    internal static readonly Color32 Board = new(34, 40, 62, 255);

    /// <summary>The mark on a picked choice (age group, reward): a green fill and edge, so it is never taken for the yellow focus ring.</summary>
    internal static readonly Color32 PickedEdge = new(92, 214, 104), PickedTint = new(70, 190, 86, 90);

    /// <param name="maxHealth">The hero's full health: one heart each.</param>
    /// <param name="buildSettings">Builds the pause panel's settings pop-up on a canvas, with what to do when it closes.</param>
    public static UIGamePlay Build(int maxHealth, Func<Component, Action, PopUpProperties> buildSettings)
    {
        var canvas = UiBuilder.Canvas("HUD", sortOrder: Depths.ScreenCanvas, scaleMode: CanvasScaleMode.Expand);
        // Narrow windows keep the panels' text large; the band, laid out for the whole reference width, fits itself.
        canvas.MinWidth = PanelsWidth;
        var hudGroup = UiBuilder.Group(canvas, "UIGamePlay");
        var hud = hudGroup.GameObject.AddComponent<UIGamePlay>();
        hud.parent = canvas.Transform;
        hud.band = hudGroup.GameObject.AddComponent<NarrowLayout>(b => { b.WideFit = new(UIGamePlay.Reference.X, 0); b.NarrowFit = NarrowBandFit; });
        BuildTopBar(hud, hudGroup, maxHealth);
        BuildPacks(hud, hudGroup);
        hud.band.Fit(new(Screen.Width, Screen.Height));

        var controls = UiBuilder.Group(canvas, "Controls");
        hud.controlCavas = controls.GameObject;
        TouchButton(controls, ControlsTable.MoveLeftButton, IconArt.ArrowLeft, UiBuilder.BottomLeft, new(36, -30));
        TouchButton(controls, ControlsTable.MoveRightButton, IconArt.ArrowRight, UiBuilder.BottomLeft, new(212, -30));
        TouchButton(controls, ControlsTable.ThrowButton, IconArt.Pickaxe, UiBuilder.BottomRight, new(-212, -30));
        TouchButton(controls, ControlsTable.JumpButton, IconArt.JumpArrow, UiBuilder.BottomRight, new(-36, -30));
        controls.GameObject.AddComponent<CanvasGroup>();
        controls.GameObject.AddComponent<TouchControlsFade>();
        // The HUD's own buttons have keys of their own; the focus belongs to the panels over it.
        NotFocusable(hudGroup);
        NotFocusable(controls);

        hud.tutPanel = BuildTutorial(canvas);
        hud.pausePanel = BuildPause(canvas, hud);
        hud.beginPanel = BuildBegin(canvas, hud);
        hud.resultPanel = BuildResult(canvas, hud);
        BuildWarning(canvas);
        hud.pausePanel.settingPopUp = buildSettings(canvas, hud.pausePanel.DisplaySetting);
        hud.loadingPanel = BuildLoading(canvas);
        hud.loadingPanel.GameObject.SetActive(false);
        return hud;
    }

    // ---- the HUD ----

    /// <summary>
    /// Height of the band across the top of the screen that holds the whole HUD but the touch controls
    /// (reference pixels): health, pickaxes and coins on the left, the level and its progress in the middle,
    /// the packs and pause on the right. The play area is what lies below it; the camera keeps the hero there.
    /// </summary>
    public const float BandHeight = 96;

    /// <summary>
    /// The band's height in a narrow window, where one row would make it tiny: the counters and pause keep the
    /// first row, the level with its progress and the packs take a second one.
    /// </summary>
    public const float NarrowBandHeight = 2 * BandHeight;

    /// <summary>What the two-row band needs: the width of its rows, and a height that keeps it to under a fourth of a low window.</summary>
    static readonly Vector2 NarrowBandFit = new(760, NarrowBandHeight / 0.22f);

    /// <summary>The width (reference pixels) the play screen's panels need: the widest card and its margins.</summary>
    public const float PanelsWidth = 800;

    /// <summary>The room a card keeps round it when it fits itself into a window too narrow for it.</summary>
    static readonly Vector2 CardMargin = new(40, 40);

    // One row: chips 64 high, buttons 72 high, all from the band's top.
    const float ChipTop = 16, ButtonTop = 12, Edge = 16, Gap = 8, HealthWidth = 13 + 2 * 52 + 46 + 13;
    static readonly Vector2 ChipSize = new(140, 64), CoinSize = new(120, 64), ButtonSize = new(72, 72), ShopSize = new(40, 40);

    static void BuildTopBar(UIGamePlay hud, Component root, int maxHealth)
    {
        var health = UiBuilder.Panel(root, "Health", Board, 18).Place(UiBuilder.TopLeft, new(Edge, ChipTop), new(HealthWidth, ChipSize.Y));
        var hearts = new GameObject[maxHealth];
        for (int i = 0; i < hearts.Length; i++)
        {
            var pos = new Vector2(13 + i * 52, 9);
            UiBuilder.Image(health, "Empty" + i, IconArt.HeartEmpty).Place(UiBuilder.TopLeft, pos, new(46, 46));
            hearts[i] = UiBuilder.Image(health, "Heart" + i, IconArt.Heart).Place(UiBuilder.TopLeft, pos, new(46, 46)).GameObject;
        }
        hud.healthImgs = hearts;

        float pickX = Edge + HealthWidth + Gap;
        var frame = UiBuilder.Panel(root, "PickAxeCount", Board, 18).Place(UiBuilder.TopLeft, new(pickX, ChipTop), ChipSize);
        UiBuilder.Image(frame, "Icon", IconArt.Pickaxe).Place(UiBuilder.Left, new(8, 0), new(50, 50));
        hud.pickAxeText = Label(frame, "Count", "0", 36, HorizontalAlign.Left).Place(UiBuilder.Left, new(64, 0), new(70, 50));
        hud.bouderDisplayPickAxe = frame.GameObject;
        var free = UiBuilder.Button(root, "BtnBuyPickAxe", Orange, null, hud.BtnBuyPickAxe, 18).Place(UiBuilder.TopLeft, new(pickX, ChipTop), ChipSize);
        UiBuilder.Image(free, "Icon", IconArt.Pickaxe).Place(UiBuilder.Left, new(6, 0), new(48, 48));
        Words(free, "Label", "hud.free_pickaxes", 22).Place(UiBuilder.Left, new(56, 0), new(78, 58));
        hud.btnBuyPickAxe = free.GameObject;

        var coins = UiBuilder.Panel(root, "Coins", Board, 18).Place(UiBuilder.TopLeft, new(pickX + ChipSize.X + Gap, ChipTop), CoinSize);
        UiBuilder.Image(coins, "Icon", IconArt.Coin).Place(UiBuilder.Left, new(8, 0), new(44, 44));
        hud.coinText = Label(coins, "Count", "0", 32, HorizontalAlign.Left).Place(UiBuilder.Left, new(56, 0), new(58, 44));

        hud.levelText = Label(root, "LevelText", "", 36).Place(UiBuilder.Top, new(0, 4), new(300, 38));
        (hud.fillImg, hud.arrowProcess, hud.processText) = ProgressBar(root, new(-40, 60), 200, 26);
        hud.fillImg.FillAmount = 0;
        hud.bouderProcess = hud.fillImg.Transform.Parent!.GameObject;
        // Narrow: the level and its progress at the second row's left, lined up as they are in the middle.
        hud.band!.Add(hud.levelText, UiBuilder.TopLeft, new(Edge + 5, BandHeight + 4));
        hud.band.Add(hud.bouderProcess.GetComponent<RectLayout>()!, UiBuilder.TopLeft, new(Edge, BandHeight + 60));

        var pause = UiBuilder.Button(root, ControlsTable.PauseButton, Blue, null, () => hud.BtnPause(true), 18).Place(UiBuilder.TopRight, new(-Edge, ButtonTop), ButtonSize);
        UiBuilder.Image(pause, "Icon", IconArt.Pause).Place(UiBuilder.Center, Vector2.Zero, new(48, 48));
    }

    static void BuildPacks(UIGamePlay hud, Component root)
    {
        // Left of the pause button, in a row: each pack's "+" on its left, its count on its lower right. The packs
        // go in their keys' order (1, 2, 3: pickaxe, sausage, rage potion) here and on every panel.
        float step = ShopSize.X + 4 + ButtonSize.X + 14, last = -Edge - ButtonSize.X - 16;
        var band = hud.band!;
        hud.pickAxePack = PackButton(band, ControlsTable.PickAxePackButton, IconArt.Pickaxe, Orange, last - 2 * step, hud.BtnUsePickAxePack, () => hud.BtnPackShop(ShopTabs.PickAxe));
        hud.sasaugePack = PackButton(band, ControlsTable.SausagePackButton, IconArt.Sausage, Red, last - step, hud.BtnUseSasaugePack, () => hud.BtnPackShop(ShopTabs.Sausage));
        hud.ragePotionPack = PackButton(band, ControlsTable.RagePotionButton, IconArt.Potion, Purple, last, hud.BtnUseRagePotionPack, () => hud.BtnPackShop(ShopTabs.RagePotion));
    }

    /// <summary>
    /// A pack button with its count, and on its left a "+" that opens the pack's shop tab; <paramref name="x"/> is the
    /// button's right edge from the screen's. In a narrow band the packs go to the second row, out to the right edge.
    /// </summary>
    static Text PackButton(NarrowLayout band, string name, Texture icon, Color32 color, float x, Action click, Action shop)
    {
        var narrow = new Vector2(ButtonSize.X + 16, BandHeight);
        var more = UiBuilder.Button(band, "BtnShop" + name, Go, null, shop, 14)
            .Place(UiBuilder.TopRight, new(x - ButtonSize.X - 4, ButtonTop + (ButtonSize.Y - ShopSize.Y) / 2), ShopSize);
        band.Add(more, UiBuilder.TopRight, more.GameObject.GetComponent<RectLayout>()!.AnchoredPosition + narrow);
        Label(more, "Label", "+", 32);
        var b = UiBuilder.Button(band, name, color, null, click, ButtonSize.X / 2).Place(UiBuilder.TopRight, new(x, ButtonTop), ButtonSize);
        band.Add(b, UiBuilder.TopRight, new Vector2(x, ButtonTop) + narrow);
        b.GameObject.GetComponent<Image>()!.OutlineThickness = 3;
        b.GameObject.GetComponent<Image>()!.OutlineColor = new(255, 255, 255, 160);
        UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Center, Vector2.Zero, new(50, 50));
        var badge = UiBuilder.Panel(b, "Badge", Ink, 12).Place(UiBuilder.BottomRight, new(6, 4), new(38, 28));
        return Label(badge, "Count", "0", 22);
    }

    static void TouchButton(Component parent, string name, Texture icon, Vector2 anchor, Vector2 pos)
    {
        var b = UiBuilder.Button(parent, name, new(255, 255, 255, 56), null, null, 75).Place(anchor, pos, new(150, 150));
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 4;
        img.OutlineColor = new(255, 255, 255, 120);
        b.PressedTint = new(255, 255, 255, 255);
        UiBuilder.Image(b, "Icon", icon, new(255, 255, 255, 200)).Place(UiBuilder.Center, Vector2.Zero, new(84, 84));
    }

    static void NotFocusable(Component root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(true)) b.Focusable = false;
    }

    // ---- tutorial ----

    static TutController BuildTutorial(Canvas canvas)
    {
        var root = UiBuilder.Group(canvas, "TutPanel");
        var tut = root.GameObject.AddComponent<TutController>();
        UiBuilder.Panel(root, "Dim", new(0, 0, 0, 90));
        tut.panels =
        [
            TutStep(root, "StepMove", new(UiBuilder.BottomLeft, new(14, -8), new(370, 194))),
            TutStep(root, "StepJump", new(UiBuilder.BottomRight, new(-14, -8), new(194, 194))),
            TutStep(root, "StepThrow", new(UiBuilder.BottomRight, new(-190, -8), new(194, 194))),
        ];
        tut.desTexts =
        [
            "tutorial.move",
            "tutorial.jump",
            "tutorial.throw",
        ];
        var des = UiBuilder.Panel(root, "DesText", Card, 22).Place(UiBuilder.Center, new(0, -40), new(760, 150));
        des.OutlineThickness = 3;
        des.OutlineColor = Accent;
        var text = des.GameObject.AddComponent<Text>(t => { t.FontSize = 34; t.Color = Color32.White; t.RaycastTarget = false; t.Wrap = true; });
        tut.desText = text;
        var next = UiBuilder.Button(root, "BtnNextTut", Color32.Clear, null, tut.NextTut);
        // A tap anywhere goes on; keys and pads go on through any action (see TutController), not through a focus ring round the screen.
        next.Focusable = false;
        // Under the step's text, so it shows and hides with it: before play the begin panel is up and nothing goes on yet.
        Words(des, "Hint", "tutorial.continue", 26).Place(UiBuilder.Center, new(0, 100), new(720, 40)).Color = Accent;
        return tut;
    }

    record struct Spot(Vector2 Anchor, Vector2 Pos, Vector2 Size);

    static GameObject TutStep(Component root, string name, Spot spot)
    {
        var step = UiBuilder.Group(root, name);
        var mask = UiBuilder.Group(step, "Mask");
        var ring = UiBuilder.Panel(mask, "Ring", new(255, 204, 64, 40), 90).Place(spot.Anchor, spot.Pos, spot.Size);
        ring.OutlineThickness = 6;
        ring.OutlineColor = Accent;
        ring.RaycastTarget = false;
        UiBuilder.Image(ring, "Finger", IconArt.Finger).Place(UiBuilder.Top, new(0, -70), new(70, 70)).RaycastTarget = false;
        step.GameObject.SetActive(false);
        return step.GameObject;
    }

    // ---- panels ----

    /// <summary>A card centred on <paramref name="panel"/>; a <paramref name="solid"/> one, for a card over busy screens
    /// (the menu's buttons, a table of rows), lets nothing beneath show through.</summary>
    internal static Image CardOn(Component panel, Vector2 size, bool solid = false)
    {
        var card = UiBuilder.Panel(panel, "Card", solid ? Card.WithAlpha(255) : Card, 28).Place(UiBuilder.Center, Vector2.Zero, size);
        card.GetComponent<RectLayout>()!.FitSize = size + CardMargin;
        card.OutlineThickness = 3;
        card.OutlineColor = CardEdge;
        return card;
    }

    static readonly Vector2 QuestionSize = new(660, 280), AnswerSize = new(250, 80);

    /// <summary>
    /// A yes-or-no question over what it stands on (dimmed): the question on a card, NO (focused first, and what
    /// back does, since keeping things as they are is the safe answer) and the button that does the thing. Hidden
    /// until its owner shows it.
    /// </summary>
    internal static GameObject Question(Component parent, string name, string questionKey, string noName, Action no, string yesName, string yesKey, Action yes)
    {
        var root = UiBuilder.Panel(parent, name, Dim);
        var card = CardOn(root, QuestionSize, solid: true);
        var words = Words(card, "Title", questionKey, 40).Place(UiBuilder.Top, new(0, 30), new(QuestionSize.X - 60, 120));
        words.Wrap = true;
        words.Color = Accent;
        var stay = Btn(card, noName, Blue, "button.no", no, UiBuilder.Bottom, new(-AnswerSize.X / 2 - 16, -30), AnswerSize, 36);
        Btn(card, yesName, Orange, yesKey, yes, UiBuilder.Bottom, new(AnswerSize.X / 2 + 16, -30), AnswerSize, 36);
        var scope = root.GameObject.AddComponent<FocusScope>();
        scope.DefaultFocus = stay;
        scope.Back = no;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>Room a button's label keeps from each edge (reference pixels): a long translation shrinks before it
    /// meets the rounded corners, and its outline and shadow stay on the button.</summary>
    internal static readonly Vector2 LabelMargin = new(16, 5);

    internal static Button Btn(Component parent, string name, Color32 color, string labelKey, Action? click, Vector2 anchor, Vector2 pos, Vector2 size, float labelSize = 32)
    {
        var b = UiBuilder.Button(parent, name, color, null, click, 20).Place(anchor, pos, size);
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        Words(b, "Label", labelKey, labelSize).Place(UiBuilder.Center, Vector2.Zero, size - LabelMargin * 2);
        return b;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the current language.</summary>
    internal static Text Words(Component parent, string name, string key, float size, HorizontalAlign align = HorizontalAlign.Center)
        => LocalizedText.Set(Label(parent, name, "", size, align), key);

    /// <summary>A dark chip naming a key (a tab key beside a tab bar, say); returns its label, filled by the caller.</summary>
    internal static Text KeyChip(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var chip = UiBuilder.Panel(parent, name, Ink, 10).Place(anchor, pos, size);
        chip.RaycastTarget = false;
        return Label(chip, "Label", "", 26);
    }

    internal static Text Label(Component parent, string name, string value, float size, HorizontalAlign align = HorizontalAlign.Center)
    {
        var t = UiBuilder.Text(parent, name, value, size, Color32.White, align);
        t.OutlineColor = new(0, 0, 0, 170);
        t.OutlineWidth = 2;
        return t;
    }

    const float CounterHeight = 50;

    /// <summary>A count with its icon on a chip (solid <see cref="Board"/> unless <paramref name="back"/> is given); given a shop action, the chip is a button with a "+" that opens the shop.</summary>
    internal static Text Counter(Component parent, string name, Texture icon, Vector2 anchor, Vector2 pos, Action? shop = null, Color32? back = null)
    {
        Image chip;
        var color = back ?? Board;
        if (shop == null) chip = UiBuilder.Panel(parent, name, color, 16).Place(anchor, pos, new(124, CounterHeight));
        else
        {
            var b = UiBuilder.Button(parent, "BtnShop" + name, color, null, shop, 16).Place(anchor, pos, new(150, CounterHeight));
            chip = b.GameObject.GetComponent<Image>()!;
            var plus = UiBuilder.Panel(chip, "Plus", Go, 12).Place(UiBuilder.Right, new(-5, 0), new(30, 30));
            plus.RaycastTarget = false;
            Label(plus, "Label", "+", 28);
        }
        UiBuilder.Image(chip, "Icon", icon).Place(UiBuilder.Left, new(6, 0), new(40, 40)).RaycastTarget = false;
        return Label(chip, "Count", "0", 28, HorizontalAlign.Left).Place(UiBuilder.Left, new(52, 0), new(66, 40));
    }

    /// <summary>A bar of <paramref name="height"/> with its track and fill, the marker above it and the percentage on its right.</summary>
    static (Image fill, RectLayout arrow, Text percent) ProgressBar(Component parent, Vector2 pos, float width, float height = 30)
    {
        var bar = UiBuilder.Panel(parent, "Process", Board, height / 2 - 1).Place(UiBuilder.Top, pos, new(width + 30, height));
        UiBuilder.Panel(bar, "Track", new(255, 255, 255, 50), 7).Place(UiBuilder.Center, Vector2.Zero, new(width, height - 16));
        var fill = UiBuilder.Panel(bar, "Fill", Accent, 7).Place(UiBuilder.Center, Vector2.Zero, new(width, height - 16));
        var arrow = UiBuilder.Image(bar, "Arrow", IconArt.Marker).Place(UiBuilder.Center, new(-width / 2, -height / 2 - 5), new(height, height)).GameObject.GetComponent<RectLayout>()!;
        var percent = Label(bar, "Percent", "0%", 26, HorizontalAlign.Left).Place(UiBuilder.Right, new(10, 0), new(70, 34), new(0, 0.5f));
        return (fill, arrow, percent);
    }

    static PausePanel BuildPause(Canvas canvas, UIGamePlay hud)
    {
        var root = UiBuilder.Panel(canvas, "PausePanel", Dim);
        var p = root.GameObject.AddComponent<PausePanel>(p => p.uiGamePlay = hud);
        var card = CardOn(root, new(640, 540));
        Words(card, "Title", "pause.title", 54).Place(UiBuilder.Top, new(0, 22), new(400, 64)).Color = Accent;
        p.levelText = Label(card, "LevelText", "", 32).Place(UiBuilder.Top, new(0, 88), new(400, 40));
        (p.fillProcess, p.arrowProcess, p.processText) = ProgressBar(card, new(-30, 150), 380);
        p.pickAxePack = Counter(card, "PickAxePack", IconArt.Pickaxe, UiBuilder.Top, new(-170, 200), () => p.BtnShowShop(ShopTabs.PickAxe));
        p.sasaugePack = Counter(card, "SasaugePack", IconArt.Sausage, UiBuilder.Top, new(0, 200), () => p.BtnShowShop(ShopTabs.Sausage));
        p.ragePotionPack = Counter(card, "RagePotionPack", IconArt.Potion, UiBuilder.Top, new(170, 200), () => p.BtnShowShop(ShopTabs.RagePotion));
        p.soundSp = [IconArt.SoundOff, IconArt.SoundOn];
        p.musicSp = [IconArt.MusicOff, IconArt.MusicOn];
        var sound = UiBuilder.Button(card, "BtnSound", Blue, null, p.BtnSound, 20).Place(UiBuilder.Top, new(-100, 270), new(80, 66));
        p.soundBtn = UiBuilder.Image(sound, "Icon", IconArt.SoundOn).Place(UiBuilder.Center, Vector2.Zero, new(56, 56));
        var music = UiBuilder.Button(card, "BtnMusic", Blue, null, p.BtnMusic, 20).Place(UiBuilder.Top, new(0, 270), new(80, 66));
        var gear = UiBuilder.Button(card, "BtnSettings", Blue, null, p.BtnSettings, 20).Place(UiBuilder.Top, new(100, 270), new(80, 66));
        UiBuilder.Image(gear, "Icon", IconArt.Gear).Place(UiBuilder.Center, Vector2.Zero, new(52, 52));
        p.musicBtn = UiBuilder.Image(music, "Icon", IconArt.MusicOn).Place(UiBuilder.Center, Vector2.Zero, new(56, 56));
        var resume = Btn(card, "BtnResume", Go, "button.resume", p.BtnResume, UiBuilder.Bottom, new(0, -100), new(300, 76), 38);
        var scope = p.Scope;
        scope.DefaultFocus = resume;
        scope.Back = p.BtnResume;
        // Back is RESUME: its press is reported as RESUME's.
        scope.BackButton = resume;
        Btn(card, "BtnRestart", Orange, "button.restart", p.BtnRestart, UiBuilder.Bottom, new(-190, -20), new(170, 62), 26);
        Btn(card, "BtnBackToMap", Blue, "button.map", p.BtnBackToMap, UiBuilder.Bottom, new(0, -20), new(170, 62), 26);
        Btn(card, "BtnShop", Purple, "button.shop", () => p.BtnShowShop(ShopTabs.Gem), UiBuilder.Bottom, new(190, -20), new(170, 62), 26);
        root.GameObject.SetActive(false);
        return p;
    }

    static BeginPanel BuildBegin(Canvas canvas, UIGamePlay hud)
    {
        var root = UiBuilder.Panel(canvas, "BeginPanel", Dim);
        var b = root.GameObject.AddComponent<BeginPanel>(b => b.uiGamePlay = hud);
        var card = CardOn(root, new(620, 440));
        b.levelText = Label(card, "LevelText", "", 60).Place(UiBuilder.Top, new(0, 26), new(520, 76));
        b.levelText.Color = Accent;
        Words(card, "Hint", "begin.hint", 26).Place(UiBuilder.Top, new(0, 104), new(540, 36));
        // Nothing sells coins: their count is a plain chip, with no "+" to a shop tab.
        b.coinText = Counter(card, "Coins", IconArt.Coin, UiBuilder.Top, new(-72, 156));
        b.gemText = Counter(card, "Gems", IconArt.Gem, UiBuilder.Top, new(85, 156), () => b.BtnShowShop(ShopTabs.Gem));
        b.pickAxePack = Counter(card, "PickAxePack", IconArt.Pickaxe, UiBuilder.Top, new(-170, 220), () => b.BtnShowShop(ShopTabs.PickAxe));
        b.sasaugePack = Counter(card, "SasaugePack", IconArt.Sausage, UiBuilder.Top, new(0, 220), () => b.BtnShowShop(ShopTabs.Sausage));
        b.ragePotionPack = Counter(card, "RagePotionPack", IconArt.Potion, UiBuilder.Top, new(170, 220), () => b.BtnShowShop(ShopTabs.RagePotion));
        // Map, play, shop: back on the left, the main action in the middle.
        Btn(card, "BtnBackToMap", Blue, "button.map", b.BtnBackToMap, UiBuilder.Bottom, new(-205, -42), new(150, 74), 28);
        b.Scope.DefaultFocus = Btn(card, "BtnPlay", Go, "button.play", b.BtnPlay, UiBuilder.Bottom, new(0, -34), new(240, 90), 48);
        b.Scope.Back = b.BtnBackToMap;
        Btn(card, "BtnShop", Purple, "button.shop", () => b.BtnShowShop(ShopTabs.Gem), UiBuilder.Bottom, new(205, -42), new(150, 74), 28);
        root.GameObject.SetActive(false);
        return b;
    }

    static ResultPanel BuildResult(Canvas canvas, UIGamePlay hud)
    {
        var root = UiBuilder.Panel(canvas, "ResultPanel", Dim);
        var r = root.GameObject.AddComponent<ResultPanel>(r => r.uiGamePlay = hud);
        var card = CardOn(root, new(680, 552));
        r.card = card.GameObject.GetComponent<RectLayout>()!;
        r.cardSize = r.card!.SizeDelta;
        r.coinText = Counter(card, "Coins", IconArt.Coin, UiBuilder.TopLeft, new(22, 20));
        r.gemText = Counter(card, "Gems", IconArt.Gem, UiBuilder.TopRight, new(-22, 20));
        Btn(card, "BtnGemVideo", Blue, "result.gem_video", r.BtnGemVideo, UiBuilder.TopRight, new(-156, 18), new(250, 56), 26);

        var win = UiBuilder.Group(card, "Win");
        r.Win = win.GameObject;
        Words(win, "Title", "result.win_title", 52).Place(UiBuilder.Top, new(0, 78), new(420, 64)).Color = Accent;
        const float packsTop = 160, hostagesTop = 226, hostagesHeight = 70;
        r.pickAxePack = Counter(win, "PickAxePack", IconArt.Pickaxe, UiBuilder.Top, new(-170, packsTop), () => r.BtnShowShop(ShopTabs.PickAxe));
        r.sasaugePack = Counter(win, "SasaugePack", IconArt.Sausage, UiBuilder.Top, new(0, packsTop), () => r.BtnShowShop(ShopTabs.Sausage));
        r.ragePotionPack = Counter(win, "RagePotionPack", IconArt.Potion, UiBuilder.Top, new(170, packsTop), () => r.BtnShowShop(ShopTabs.RagePotion));
        var hostages = UiBuilder.Panel(win, "Hostages", Chip, 18).Place(UiBuilder.Top, new(0, hostagesTop), new(340, hostagesHeight));
        // Without the row, the packs keep the gap below them that the row had.
        r.hostageRowSpace = hostagesTop + hostagesHeight - (packsTop + CounterHeight);
        r.bouerNumberHostage = hostages.GameObject;
        r.anim = hostages.GameObject.AddComponent<ShakePlayer>();
        UiBuilder.Image(hostages, "Icon", IconArt.Hostage).Place(UiBuilder.Left, new(10, 0), new(54, 54));
        r.numberHostageText = Label(hostages, "Count", "0/0", 36).Place(UiBuilder.Left, new(70, 0), new(110, 56), new(0, 0.5f));
        // The tally says what it counts.
        Words(hostages, "Label", "result.hostages_freed", 24, HorizontalAlign.Left).Place(UiBuilder.Left, new(184, 0), new(146, 40), new(0, 0.5f));
        // The time row keeps to the buttons below it, so it closes up with them when the hostage row is hidden.
        // A new best takes the best's place: the two would show the same time.
        r.timeText = Label(win, "Time", "", 30).Place(UiBuilder.Bottom, new(-150, -196), new(290, 44));
        r.bestText = Label(win, "Best", "", 30).Place(UiBuilder.Bottom, new(150, -196), new(290, 44));
        r.newBest = Words(win, "NewBest", "result.new_best", 34).Place(UiBuilder.Bottom, new(150, -196), new(290, 44));
        r.newBest.Color = Accent;
        r.btnContinue = Btn(win, "BtnContinue", Go, "button.continue", r.BtnContinue, UiBuilder.Bottom, new(0, -104), new(320, 82), 40);
        Btn(win, "BtnRestart", Orange, "button.restart", r.BtnRestart, UiBuilder.Bottom, new(-200, -24), new(180, 62), 26);
        r.btnWinMap = Btn(win, "BtnBackToMap", Blue, "button.map", r.BtnBackToMap, UiBuilder.Bottom, new(0, -24), new(180, 62), 26);
        Btn(win, "BtnShop", Purple, "button.shop", () => r.BtnShowShop(ShopTabs.Gem), UiBuilder.Bottom, new(200, -24), new(180, 62), 26);

        var lose = UiBuilder.Group(card, "Lose");
        r.Lose = lose.GameObject;
        Words(lose, "Title", "result.lose_title", 56).Place(UiBuilder.Top, new(0, 78), new(420, 64)).Color = new(255, 130, 110);
        r.levelText = Label(lose, "LevelText", "", 32).Place(UiBuilder.Top, new(0, 146), new(400, 40));
        (r.fillProcess, r.arrowProcess, r.processText) = ProgressBar(lose, new(-30, 222), 400);
        r.btnRevive = Btn(lose, "BtnContinueVideo", Go, "result.revive", r.BtnContinueVideo, UiBuilder.Bottom, new(0, -104), new(340, 82), 36);
        Btn(lose, "BtnRestart", Orange, "button.restart", r.BtnRestart, UiBuilder.Bottom, new(-200, -24), new(180, 62), 26);
        Btn(lose, "BtnBackToMap", Blue, "button.map", r.BtnBackToMap, UiBuilder.Bottom, new(0, -24), new(180, 62), 26);
        Btn(lose, "BtnShop", Purple, "button.shop", () => r.BtnShowShop(ShopTabs.Gem), UiBuilder.Bottom, new(200, -24), new(180, 62), 26);
        root.GameObject.SetActive(false);
        return r;
    }

    static void BuildWarning(Canvas canvas)
    {
        var root = UiBuilder.Panel(canvas, "WarningInterNetPanel", Dim);
        var w = root.GameObject.AddComponent<WarningInterNetPanel>();
        var card = CardOn(root, new(560, 300));
        Words(card, "Title", "warning.no_internet_title", 40).Place(UiBuilder.Top, new(0, 40), new(500, 56)).Color = Accent;
        Words(card, "Body", "warning.no_internet_body", 26).Place(UiBuilder.Top, new(0, 110), new(500, 60)).Wrap = true;
        w.Scope.BackButton = Btn(card, "BtnOk", Go, "button.ok", w.CloseMe, UiBuilder.Bottom, new(0, -30), new(200, 70), 34);
        root.GameObject.SetActive(false);
    }

    /// <summary>The loading screen: the title over a painted backdrop, the bar and its percentage.</summary>
    public static LoadingPanel BuildLoading(Component parent)
    {
        var root = UiBuilder.Image(parent, "LoadingPanel", LoadingArt.Backdrop);
        var l = root.GameObject.AddComponent<LoadingPanel>();
        // A scope with no buttons: while loading, keys reach none of the panels left open beneath it.
        root.GameObject.AddComponent<FocusScope>();
        var title = Words(root, "Title", "game.title", 110).Place(UiBuilder.Center, new(0, -120), new(900, 140));
        title.Color = Accent;
        title.OutlineColor = Ink;
        title.OutlineWidth = 5;
        title.ShadowColor = new(0, 0, 0, 120);
        title.ShadowOffset = new(4, 6);
        Words(root, "Subtitle", "loading.tagline", 32).Place(UiBuilder.Center, new(0, -30), new(800, 44));
        var bar = UiBuilder.Panel(root, "Bar", Ink, 20).Place(UiBuilder.Center, new(0, 130), new(640, 40));
        bar.OutlineThickness = 3;
        bar.OutlineColor = new(255, 255, 255, 140);
        l.fillImage = UiBuilder.Panel(bar, "Fill", Accent, 14).Stretch(6, 6, 6, 6);
        l.fillImage.FillAmount = 0;
        l.countText = Label(root, "Percent", "0%", 34).Place(UiBuilder.Center, new(0, 184), new(200, 44));
        Words(root, "Loading", "loading.label", 28).Place(UiBuilder.Center, new(0, 84), new(300, 40));
        l.messageText = Label(root, "Message", "", 34).Place(UiBuilder.Center, new(0, 270), new(PanelsWidth - 40, 100));
        l.messageText.Color = new(255, 150, 130);
        l.messageText.Wrap = true;
        l.messageText.GameObject.SetActive(false);
        return l;
    }
}
