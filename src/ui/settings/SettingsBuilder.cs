/*
 * Builds the object trees of the settings pop-up, its language list and the controls screen, and
 * hands their parts to the components that drive them. Build is the entry point: it makes the
 * rows, stores the language names and flags in the pop-up, and only then builds the list, which
 * takes its size from them. BuildControls makes one tab and one page for each control context,
 * with a row for each matching table entry. Clicks are bound straight to component methods, so the
 * builder keeps no state. All three are left inactive, and the pop-up's pictures and language are
 * placeholders until SettingPopUp.OpenMe refreshes them.
 */
using System.Numerics;
using Engine;
using Rubble.Bindings;
using Rubble.Options;

namespace Rubble.UI.Options;

/// <summary>
/// Lays out the settings pop-up, its language list and the controls screen at 1280×720 reference pixels, over
/// whatever screen hosts them (the pause panel, the menu).
/// </summary>
public static class SettingsBuilder
{
    /// <summary>
    /// Row n starts at FirstRow + n * RowStep from the card's top, so rows of height 50 have gaps
    /// of 8: row 5 covers 376 to 426.
    /// </summary>
    const float RowWidth = 780, RowHeight = 50, RowStep = 58, FirstRow = 86, FlagLeft = 14;
    // The controls screen: a tab per context over its rows (nine at most, the play's).
    const float PageTabTop = 84, PageTabWidth = 300, PageTabHeight = 46, PageTabGap = 16;
    /// <summary>
    /// Control rows start at 172 and step by 40, so a ninth row covers 492 to 526. The message line
    /// begins at 540 on the card of height 640; a tenth row, 532 to 566, would run into it.
    /// </summary>
    const float ControlsHead = 140, FirstControl = 172, ControlStep = 40, ControlHeight = 34;
    // The pad column gets the most room: pad controls have the longest names ("Cruceta izquierda / Palanca izquierda").
    const float KeysLeft = 370, KeysWidth = 250, PadsLeft = 630, PadsWidth = 370, ConflictWidth = 210;
    static readonly Vector2 TabKeySize = new(72, 40);
    static readonly Color32 PageTab = new(60, 70, 104);
    /// <summary>
    /// The list's marker is a child of the flag, not of the entry, so its insets are derived from
    /// these sizes and FlagLeft: -20 left, -346 right, -14 above and below. That makes it 432 by
    /// 72, which is 6 beyond the 420 by 60 entry on every side. Changing either size moves the ring
    /// along with it.
    /// </summary>
    static readonly Vector2 EntrySize = new(420, 60), FlagSize = new(66, 44);
    /// <summary>The controls screen opens over the settings pop-up, which stays open: a page of few rows must not show it through.</summary>

    /// <param name="closed">What the screen under it does when it closes (its own switches follow the pop-up's).</param>
    public static SettingPopUp Build(Component parent, Action closed)
    {
        var root = UiBuilder.Panel(parent, "SettingPopUp", HudBuilder.Dim);
        // The callback is set while the component is being added; the fields that refer to child
        // objects can only be filled further down, once those objects exist.
        var s = root.GameObject.AddComponent<SettingPopUp>(p => p.closed = closed);
        var card = HudBuilder.CardOn(root, new(860, 600), solid: true);
        // Clear of a bottom banner.
        card.GetComponent<RectLayout>()!.AnchoredPosition = new(0, -30);
        HudBuilder.Words(card, "Title", "settings.title", 52).Place(UiBuilder.Top, new(0, 18), new(600, 62)).Color = HudBuilder.Accent;

        // The order matters: SettingPopUp picks entry 0 for on and entry 1 for off, for the three
        // saved switches and for full screen alike.
        s.onAndOff = [SettingsArt.SwitchOn, SettingsArt.SwitchOff];
        s.soundImg = SwitchRow(card, "BtnSound", 0, IconArt.SoundOn, "settings.sound", s.BtnSound);
        s.musicImg = SwitchRow(card, "BtnMusic", 1, IconArt.MusicOn, "settings.music", s.BtnMusic);
        s.vibraImg = SwitchRow(card, "BtnVibra", 2, SettingsArt.Vibration, "settings.vibration", s.BtnVibra);
        // Volume changes go straight to PlayerSettings, without passing through the pop-up, which
        // only pushes the stored values into the sliders when it opens.
        s.musicVolume = SliderRow(card, "MusicVolume", 3, "settings.music_volume", PlayerSettings.SetMusicVolume);
        s.effectVolume = SliderRow(card, "EffectVolume", 4, "settings.effects_volume", PlayerSettings.SetEffectVolume);
        s.fullScreenImg = SwitchRow(card, "BtnFullScreen", 5, SettingsArt.FullScreen, "settings.fullscreen", s.BtnFullScreen);

        // Below the six rows 0 to 5: 86 + 6 * 58 + 4 = 438. The two buttons of height 62 end at
        // 500, and the close button's top is at 600 - 18 - 62 = 520. A further row needs a taller
        // card.
        float y = FirstRow + 6 * RowStep + 4;
        // The language and controls buttons, 380 wide and centred at -200 and 200, span -390 to
        // 390, the same 780 as a row, with a gap of 20 between them.
        var language = RowButton(card, "BtnShowMultiLanguage", HudBuilder.Blue, s.BtnShowMultiLanguage, new(-200, y), new(380, 62));
        s.languageImg = UiBuilder.Image(language, "Flag", SettingsArt.Flag(Localization.Fallback)).Place(UiBuilder.Left, new(12, 0), new(72, 48));
        s.languageText = HudBuilder.Label(language, "Name", "", 30, HorizontalAlign.Left).Place(UiBuilder.Left, new(96, 0), new(270, 48));
        HudBuilder.Btn(card, "BtnControls", HudBuilder.Purple, "settings.controls", s.BtnControls, UiBuilder.Top, new(200, y), new(380, 62), 30);

        var close = HudBuilder.Btn(card, "BtnClose", HudBuilder.Go, "button.close", s.CloseMe, UiBuilder.Bottom, new(0, -18), new(300, 62), 34);
        // The close button serves both as the first focus and as the back action, so leaving by
        // key or pad also runs CloseMe, which tells the host to refresh its switches.
        s.Scope.DefaultFocus = close;
        s.Scope.BackButton = close;
        s.Scope.ReturnToDefault = true;

        var languages = Localization.Languages;
        // Names and flags come from the same list in the same order, because the pop-up uses one
        // index for name, flag and list entry. Both arrays must be filled before BuildLanguageList
        // reads them.
        s.languageName = languages.Select(l => l.Name).ToArray();
        s.laguageS = languages.Select(l => (Texture?)SettingsArt.Flag(l.Code)).ToArray();
        BuildLanguageList(root, s);
        // The controls screen hangs from the parent beside the pop-up, not inside it, so hiding
        // the pop-up does not hide it; OpenMe switches it off separately.
        s.controlsScreen = BuildControls(parent);
        s.assistScreen = AssistScreen.Build(parent, card);
        root.GameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Makes a clickable row with a thin dark outline, positioned from the card's top centre. No
    /// caption is passed to the button, so callers add their own icon and label as children.
    /// </summary>
    static Button RowButton(Component card, string name, Color32 color, Action click, Vector2 pos, Vector2 size)
    {
        var b = UiBuilder.Button(card, name, color, null, click, 18).Place(UiBuilder.Top, pos, size);
        var img = b.GameObject.GetComponent<Image>()!;
        img.OutlineThickness = 3;
        img.OutlineColor = new(0, 0, 0, 90);
        return b;
    }

    /// <summary>A whole row that flips a switch: its icon, its name, and the switch picture (returned).</summary>
    static Image SwitchRow(Component card, string name, int row, Texture icon, string key, Action click)
    {
        var b = RowButton(card, name, HudBuilder.Chip, click, new(0, FirstRow + row * RowStep), new(RowWidth, RowHeight));
        UiBuilder.Image(b, "Icon", icon).Place(UiBuilder.Left, new(14, 0), new(42, 42));
        HudBuilder.Words(b, "Label", key, 30, HorizontalAlign.Left).Place(UiBuilder.Left, new(70, 0), new(520, 46));
        // Starts as the on picture whatever the real setting is; DisplaySetting or
        // DisplayFullScreen sets the right one when the pop-up opens.
        return UiBuilder.Image(b, "Switch", SettingsArt.SwitchOn).Place(UiBuilder.Right, new(-16, 0), new(92, 46));
    }

    /// <summary>
    /// The line is a plain panel, not a button, since it holds three buttons of its own. Across its
    /// width of 780 they take 330 to 384, 396 to 616 and 628 to 682, and the percentage takes 686
    /// to 766.
    /// </summary>
    static VolumeSlider SliderRow(Component card, string name, int row, string key, Action<float> changed)
    {
        var line = UiBuilder.Panel(card, name, HudBuilder.Chip, 18).Place(UiBuilder.Top, new(0, FirstRow + row * RowStep), new(RowWidth, RowHeight));
        var slider = line.GameObject.AddComponent<VolumeSlider>();
        slider.Changed = changed;
        HudBuilder.Words(line, "Label", key, 28, HorizontalAlign.Left).Place(UiBuilder.Left, new(20, 0), new(300, 46));
        HudBuilder.Btn(line, "BtnLess", HudBuilder.Blue, "settings.less", slider.BtnLess, UiBuilder.Left, new(330, 0), new(54, 46), 34);
        var bar = UiBuilder.Button(line, "BtnBar", HudBuilder.Ink, null, slider.BtnBar, 10).Place(UiBuilder.Left, new(396, 0), new(220, 26));
        // The bar is for the pointer; keys and pads step with the buttons beside it.
        bar.Focusable = false;
        slider.bar = bar.GameObject.GetComponent<RectLayout>()!;
        slider.fill = UiBuilder.Panel(bar, "Fill", HudBuilder.Accent, 8).Stretch(4, 4, 4, 4);
        // The fill lies on top of the bar; without this it would take the pointer itself and
        // clicks on the filled part would not reach the bar.
        slider.fill.RaycastTarget = false;
        HudBuilder.Btn(line, "BtnMore", HudBuilder.Blue, "settings.more", slider.BtnMore, UiBuilder.Left, new(628, 0), new(54, 46), 34);
        slider.percent = HudBuilder.Label(line, "Percent", "100%", 26, HorizontalAlign.Right).Place(UiBuilder.Right, new(-14, 0), new(80, 40));
        return slider;
    }

    static void BuildLanguageList(Component root, SettingPopUp s)
    {
        var panel = UiBuilder.Panel(root, "MultiLanguagePanel", HudBuilder.Dim);
        // Going back only hides the list: a language that was highlighted but not selected is
        // dropped, because the next opening starts again from the current one.
        panel.GameObject.AddComponent<FocusScope>(f => f.Back = s.BtnCloseMultiLanguage);
        // The height grows by 70 per language: five give 590, with entries ending at 436 and the
        // buttons starting at 500. Seven would give 730, more than the 720 reference height.
        var card = HudBuilder.CardOn(panel, new(560, 140 + s.languageName.Length * 70 + 100), solid: true);
        HudBuilder.Words(card, "Title", "settings.choose_language", 40).Place(UiBuilder.Top, new(0, 20), new(500, 56)).Color = HudBuilder.Accent;
        // One slot per language, filled in the loop below; PlaceMarker looks up the flag here and
        // moves the marker under it.
        s.languageIcon = new Image?[s.languageName.Length];
        // The marker rings the whole line of the entry (the flag) it is placed on.
        var marker = UiBuilder.Panel(card, "LanguageSelect", Color32.Clear, 16).Stretch(-FlagLeft - 6, -(EntrySize.Y - FlagSize.Y) / 2 - 6, -(EntrySize.X - FlagLeft - FlagSize.X) - 6, -(EntrySize.Y - FlagSize.Y) / 2 - 6);
        marker.OutlineThickness = 4;
        marker.OutlineColor = HudBuilder.Accent;
        // The marker covers the whole entry, so it must let the pointer through to the button
        // underneath.
        marker.RaycastTarget = false;
        s.languageSelect = marker.GameObject;
        for (int i = 0; i < s.languageName.Length; i++)
        {
            // The handler needs its own copy: a for loop has a single i, and every entry would
            // otherwise report the value it holds after the loop.
            int index = i;
            var entry = RowButton(card, "Language" + i, HudBuilder.Chip, () => s.ClickLanguage(index), new(0, 96 + i * 70), EntrySize);
            s.languageIcon[i] = UiBuilder.Image(entry, "Flag", s.laguageS[i] ?? SettingsArt.Flag("")).Place(UiBuilder.Left, new(FlagLeft, 0), FlagSize);
            HudBuilder.Label(entry, "Name", s.languageName[i], 32, HorizontalAlign.Left).Place(UiBuilder.Left, new(98, 0), new(300, 48));
        }
        var select = HudBuilder.Btn(card, "BtnSelectLanguage", HudBuilder.Go, "settings.select", s.SelectLanguageBtn, UiBuilder.Bottom, new(-110, -24), new(200, 66), 30);
        HudBuilder.Btn(card, "BtnCloseMultiLanguage", HudBuilder.Orange, "button.close", s.BtnCloseMultiLanguage, UiBuilder.Bottom, new(110, -24), new(200, 66), 30);
        // Set only now because the select button did not exist when the scope was added.
        panel.GameObject.GetComponent<FocusScope>()!.DefaultFocus = select;
        s.multiLanguagePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static ControlsScreen BuildControls(Component parent)
    {
        var root = UiBuilder.Panel(parent, "ControlsScreen", HudBuilder.Dim);
        var c = root.GameObject.AddComponent<ControlsScreen>();
        var card = HudBuilder.CardOn(root, new(1240, 640), solid: true);
        // Clear of a bottom banner.
        card.GetComponent<RectLayout>()!.AnchoredPosition = new(0, -35);
        HudBuilder.Words(card, "Title", "controls.title", 40).Place(UiBuilder.Top, new(0, 8), new(600, 44)).Color = HudBuilder.Accent;
        HudBuilder.Words(card, "Hint", "controls.hint", 22).Place(UiBuilder.Top, new(0, 50), new(1100, 26));
        var rows = UiBuilder.Group(card, "Rows");
        // Tabs, pages and the two bottom buttons sit under this one group, so it covers them
        // together. The prompt and the reset question are attached to the card and stay outside
        // it.
        c.rowsGroup = rows.GameObject.AddComponent<CanvasGroup>();

        var contexts = Enum.GetValues<ControlContext>();
        // Centre of the first tab, so that the whole strip is centred on the card. With three
        // contexts the strip is 932 wide and the tabs sit at -316, 0 and 316. Four would need
        // 1248, more than the card's 1240.
        float start = -(contexts.Length * PageTabWidth + (contexts.Length - 1) * PageTabGap) / 2 + PageTabWidth / 2;
        for (int i = 0; i < contexts.Length; i++) c.pages.Add(BuildPage(rows, c, contexts[i], start + i * (PageTabWidth + PageTabGap)));
        // Centre of the key chips just outside the strip, one tab gap away from it. With three
        // tabs this is 316 + 150 + 16 + 36 = 518, used with either sign.
        float edge = -start + PageTabWidth / 2 + PageTabGap + TabKeySize.X / 2;
        c.prevTabKey = HudBuilder.KeyChip(card, "KeyPrevTab", UiBuilder.Top, new(-edge, PageTabTop + (PageTabHeight - TabKeySize.Y) / 2), TabKeySize);
        c.nextTabKey = HudBuilder.KeyChip(card, "KeyNextTab", UiBuilder.Top, new(edge, PageTabTop + (PageTabHeight - TabKeySize.Y) / 2), TabKeySize);

        HudBuilder.Words(card, "KeysHead", "controls.keyboard", 24).Place(UiBuilder.TopLeft, new(KeysLeft, ControlsHead), new(KeysWidth, 28));
        HudBuilder.Words(card, "PadsHead", "controls.gamepad", 24).Place(UiBuilder.TopLeft, new(PadsLeft, ControlsHead), new(PadsWidth, 28));
        c.message = HudBuilder.Label(card, "Message", "", 22).Place(UiBuilder.Bottom, new(0, -72), new(1100, 28));
        c.message.Color = new(255, 210, 120);
        HudBuilder.Btn(rows, "BtnDefaults", HudBuilder.Orange, "controls.defaults", c.BtnDefaults, UiBuilder.Bottom, new(-170, -12), new(300, 54), 28);
        var close = HudBuilder.Btn(rows, "BtnClose", HudBuilder.Go, "button.close", c.BtnBack, UiBuilder.Bottom, new(170, -12), new(300, 54), 28);
        c.Scope.DefaultFocus = close;
        c.Scope.Back = c.BtnBack;

        var prompt = UiBuilder.Panel(card, "Prompt", new(20, 24, 40, 245), 24).Place(UiBuilder.Center, Vector2.Zero, new(760, 220));
        prompt.OutlineThickness = 4;
        prompt.OutlineColor = HudBuilder.Accent;
        c.promptText = HudBuilder.Label(prompt, "Text", "", 32).Place(UiBuilder.Center, Vector2.Zero, new(720, 190));
        c.prompt = prompt.GameObject;
        prompt.GameObject.SetActive(false);
        BuildResetQuestion(card, c);
        root.GameObject.SetActive(false);
        return c;
    }

    /// <summary>DEFAULTS undoes every page's bindings: it asks first, with staying as they are focused.</summary>
    static void BuildResetQuestion(Component card, ControlsScreen c) =>
        c.resetQuestion = HudBuilder.Question(card, "ResetQuestion", "controls.reset_question",
            "BtnKeep", c.BtnKeepBindings, "BtnReset", "controls.reset", c.BtnResetDefaults);

    static ControlPage BuildPage(Component rows, ControlsScreen c, ControlContext context, float tabX)
    {
        var page = new ControlPage { context = context };
        page.tab = UiBuilder.Button(rows, "BtnPage" + context, PageTab, null, () => c.BtnPage(context), 14).Place(UiBuilder.Top, new(tabX, PageTabTop), new(PageTabWidth, PageTabHeight));
        // The shown page is marked in green, never to be taken for the yellow focus ring.
        var mark = UiBuilder.Panel(page.tab, "Mark", HudBuilder.PickedTint, 14);
        mark.OutlineThickness = 3;
        mark.OutlineColor = HudBuilder.PickedEdge;
        mark.RaycastTarget = false;
        page.mark = mark.GameObject;
        // The text key is built from the enum name, so a new or renamed context needs a matching
        // "context." entry; the "action." keys of the rows work the same way.
        HudBuilder.Words(page.tab, "Label", "context." + context, 26).Place(UiBuilder.Center, Vector2.Zero, new(PageTabWidth - 20, 40));

        var group = UiBuilder.Group(rows, "Page" + context);
        int line = 0;
        // Rows follow table order, and line advances only on a match, so a page has no holes where
        // other contexts' entries are skipped. All pages add to the one list c.rows, while each
        // page's group lets its rows be shown or hidden together.
        foreach (var e in ControlsTable.Entries)
            if (e.Context == context) c.rows.Add(Row(group, c, e.Action, FirstControl + line++ * ControlStep));
        page.rows = group.GameObject;
        return page;
    }

    /// <summary>
    /// Columns on the card of width 1240: name 30 to 360, keys 370 to 620, pads 630 to 1000,
    /// conflict note 1010 to 1220. The note starts 3 above the row and is 40 high, so it fills
    /// exactly one step and does not reach into the next row's note.
    /// </summary>
    static ControlRow Row(Component page, ControlsScreen c, GameAction action, float y)
    {
        var row = new ControlRow { action = action };
        HudBuilder.Words(page, "Action" + action, "action." + action, 26, HorizontalAlign.Left).Place(UiBuilder.TopLeft, new(30, y), new(KeysLeft - 40, ControlHeight));
        row.keyButton = UiBuilder.Button(page, "BtnKey" + action, HudBuilder.Blue, null, () => c.BtnKey(action), 10).Place(UiBuilder.TopLeft, new(KeysLeft, y), new(KeysWidth, ControlHeight));
        // The label is narrowed by the margin on both sides, so a long list of keys keeps clear of
        // the button's edges.
        row.keys = HudBuilder.Label(row.keyButton, "Keys", "", 24).Place(UiBuilder.Center, Vector2.Zero, new(KeysWidth - HudBuilder.LabelMargin.X * 2, ControlHeight));
        row.padButton = UiBuilder.Button(page, "BtnPad" + action, HudBuilder.Purple, null, () => c.BtnPad(action), 10).Place(UiBuilder.TopLeft, new(PadsLeft, y), new(PadsWidth, ControlHeight));
        row.pads = HudBuilder.Label(row.padButton, "Pads", "", 22).Place(UiBuilder.Center, Vector2.Zero, new(PadsWidth - HudBuilder.LabelMargin.X * 2, ControlHeight));
        // The note may take two lines of the row's step, so a long one (French, Portuguese) stays readable.
        row.conflict = HudBuilder.Label(page, "Conflict" + action, "", 18, HorizontalAlign.Left).Place(UiBuilder.TopLeft, new(PadsLeft + PadsWidth + 10, y - (ControlStep - ControlHeight) / 2), new(ConflictWidth, ControlStep));
        row.conflict.Wrap = true;
        row.conflict.Color = new(255, 140, 120);
        return row;
    }
}
