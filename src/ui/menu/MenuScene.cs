using System.Numerics;
using Engine;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.UI;
using Rubble.UI.Options;

namespace Rubble.UI.Menu;

/// <summary>
/// Builds the "Menu" scene at 1280×720 reference pixels: the meadow backdrop with its trees, the title (which
/// is also the hidden control), the start and quit buttons, the sound and music switches with room beside them
/// for the settings button, the age-group panel, the quit prompt and the loading screen (hidden), which leads to
/// the map.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = PlayScene.Sky);
        var canvas = UiBuilder.Canvas("Menu", sortOrder: Depths.ScreenCanvas, scaleMode: CanvasScaleMode.Expand);
        // Narrow windows keep the menu's text as large as the play screen's panels.
        canvas.MinWidth = HudBuilder.PanelsWidth;
        // The backdrop fills the whole window whatever its shape; the layout above it keeps to 1280×720.
        var backdrop = UiBuilder.Canvas("MenuBackdrop", sortOrder: Depths.BackdropCanvas, scaleMode: CanvasScaleMode.MatchWidthOrHeight);
        // At the pictures' own shapes: the sky covers the window, the ridge and the trees repeat across it.
        UiBuilder.Image(backdrop, "Backdrop", BackgroundArt.All[0]).Fit = ImageFit.Cover;
        UiBuilder.Image(backdrop, "FarRidge", BackgroundArt.Strips[0][0]).Span(new(0, 0.45f), new(1, 0.9f)).Fit = ImageFit.TileAcross;
        UiBuilder.Image(backdrop, "Trees", BackgroundArt.Strips[0][1]).Span(new(0, 0.62f), new(1, 1.02f)).Fit = ImageFit.TileAcross;

        var group = UiBuilder.Group(canvas, "UIMenu");
        var menu = group.GameObject.AddComponent<UIMenu>();
        menu.parent = canvas.Transform;

        var hack = UiBuilder.Button(group, "BtnHack", Color32.Clear, null, menu.BtnHack).Place(UiBuilder.Top, new(0, 70), new(900, 150));
        hack.PressedTint = Color32.White;
        // Hidden: the keyboard focus passes it by.
        hack.Focusable = false;
        var title = HudBuilder.Words(hack, "Title", "game.title", 120);
        title.Color = HudBuilder.Accent;
        title.OutlineColor = HudBuilder.Ink;
        title.OutlineWidth = 4;
        title.ShadowColor = new(0, 0, 0, 120);
        title.ShadowOffset = new(5, 7);
        HudBuilder.Words(group, "Subtitle", "loading.tagline", 34).Place(UiBuilder.Top, new(0, 226), new(800, 48));

        var start = HudBuilder.Btn(group, "BtnStart", HudBuilder.Go, "button.play", menu.BtnStart, UiBuilder.Center, new(0, 40), new(380, 120), 64);
        start.GameObject.GetComponent<Image>()!.CornerRadius = 34;
        // QUIT last, under the row of the player's numbers and own levels.
        var quit = HudBuilder.Btn(group, "BtnQuit", HudBuilder.Blue, "button.quit", menu.BtnQuit, UiBuilder.Center, new(0, 244), new(240, 64), 32);
        quit.GameObject.GetComponent<Image>()!.CornerRadius = 24;
        var menuScope = group.GameObject.AddComponent<FocusScope>();
        menuScope.DefaultFocus = start;
        menuScope.Back = menu.BtnQuit;

        menu.soundSp = [IconArt.SoundOff, IconArt.SoundOn];
        menu.musicSp = [IconArt.MusicOff, IconArt.MusicOn];
        menu.soundBtn = Switch(group, "BtnSound", IconArt.SoundOn, menu.BtnSound, new(-116, 16));
        menu.musicBtn = Switch(group, "BtnMusic", IconArt.MusicOn, menu.BtnMusic, new(-20, 16));
        // The settings button, left of the switches.
        Switch(group, "BtnSettings", IconArt.Gear, menu.BtnSettings, new(-212, 16));

        // The player's numbers and own levels, in a row under PLAY: down from it reaches them with keys or a pad.
        var stats = StatsBuilder.Build(canvas);
        HudBuilder.Btn(group, "BtnStats", HudBuilder.Purple, "menu.stats", stats.OpenMe, UiBuilder.Center, new(-115, 160), new(210, 64), 26);

        BuildAgePanel(canvas, menu);
        BuildQuitPrompt(canvas, menu);
        menu.settingPopUp = SettingsBuilder.Build(canvas, menu.DisplaySetting);
        menu.loadingPanel = HudBuilder.BuildLoading(canvas);
        menu.loadingPanel.scenes = Scenes.Map;
        menu.loadingPanel.GameObject.SetActive(false);
        var myLevels = MyLevelsBuilder.Build(canvas, menu.loadingPanel);
        HudBuilder.Btn(group, "BtnMyLevels", HudBuilder.Purple, "menu.my_levels", myLevels.OpenMe, UiBuilder.Center, new(115, 160), new(210, 64), 26);
    }

    static Image Switch(Component parent, string name, Texture icon, Action click, Vector2 pos)
    {
        var b = UiBuilder.Button(parent, name, HudBuilder.Blue, null, click, 22).Place(UiBuilder.TopRight, pos, new(80, 80));
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        return UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Center, Vector2.Zero, new(58, 58));
    }

    static void BuildAgePanel(Canvas canvas, UIMenu menu)
    {
        var root = UiBuilder.Panel(canvas, "AgePanel", HudBuilder.Dim);
        menu.agePanel = root.GameObject;
        var card = HudBuilder.CardOn(root, new(640, 400));
        HudBuilder.Words(card, "Title", "menu.who_is_playing", 48).Place(UiBuilder.Top, new(0, 28), new(560, 64)).Color = HudBuilder.Accent;
        HudBuilder.Words(card, "Body", "menu.pick_age", 28).Place(UiBuilder.Top, new(0, 96), new(560, 40));
        var older = HudBuilder.Btn(card, "BtnAge1", HudBuilder.Blue, "menu.age_older", () => menu.BtnSelectAge(1), UiBuilder.Top, new(-140, 160), new(250, 86), 28);
        var younger = HudBuilder.Btn(card, "BtnAge2", HudBuilder.Orange, "menu.age_younger", () => menu.BtnSelectAge(2), UiBuilder.Top, new(140, 160), new(250, 86), 28);
        menu.btnSelectAge = [older, younger];
        var marker = UiBuilder.Panel(older, "ObjectSelect", HudBuilder.PickedTint, 26).Stretch(-10, -10, -10, -10);
        marker.OutlineThickness = 6;
        marker.OutlineColor = HudBuilder.PickedEdge;
        marker.RaycastTarget = false;
        menu.objectSelect = marker.GameObject;
        var ok = HudBuilder.Btn(card, "BtnOKSelectAge", HudBuilder.Go, "button.ok", menu.BtnOKSelectAge, UiBuilder.Bottom, new(0, -30), new(240, 80), 40);
        UiBuilder.Image(marker, "Tick", IconArt.Tick).Place(UiBuilder.TopRight, new(-4, 4), new(46, 46), new(0.5f, 0.5f)).RaycastTarget = false;
        var scope = root.GameObject.AddComponent<FocusScope>();
        scope.DefaultFocus = ok;
        // A question is answered only by its buttons: back leaves it open (and reaches nothing beneath).
        scope.Back = static () => { };
        root.GameObject.SetActive(false);
    }

    // Enter straight after Escape keeps the game: staying is the safe answer.
    static void BuildQuitPrompt(Canvas canvas, UIMenu menu) =>
        menu.quitPrompt = HudBuilder.Question(canvas, "QuitPrompt", "menu.quit_question",
            "BtnQuitCancel", menu.BtnQuitCancel, "BtnQuitConfirm", "button.quit", menu.BtnQuitConfirm);
}
