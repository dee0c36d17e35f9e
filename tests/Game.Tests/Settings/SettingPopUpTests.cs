/*
 * Drives the settings pop-up inside a running play, opened from the pause panel as a player would,
 * by button calls, keys and pointer input. Open builds that state and hands back the harness,
 * which each test must dispose. The checks follow a change from the pop-up to those who use it:
 * Localization and the texts on screen, MusicController and its audio voices, PlayerSettings and
 * the stored file. Changes apply in memory at once, but the file is read only after another step,
 * since it is written at the end of a frame.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Settings;

public class SettingPopUpTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    /// <summary>
    /// The language is set before the pop-up opens, so it opens with that language marked. The
    /// pause panel has to be up first, as the settings are opened from it, and the closing step
    /// lets the focus settle for tests that read it straight away.
    /// </summary>
    static (PlayHarness h, SettingPopUp s) Open(string language = "en")
    {
        var h = PlayHarness.Start(Flat);
        Localization.SetCurrentLanguage(language);
        var pause = h.Hud.pausePanel!;
        h.Play();
        h.Hud.BtnPause(true);
        pause.BtnSettings();
        h.Step();
        return (h, h.HudSettings);
    }

    /// <summary>
    /// Looks up by display name because languageName holds names, not codes. An unknown code throws
    /// in First; a name the pop-up lacks gives -1.
    /// </summary>
    static int IndexOf(SettingPopUp s, string code) => Array.IndexOf(s.languageName, Localization.Languages.First(l => l.Code == code).Name);

    /// <summary>What opens over the pause panel (the settings and their pages, the shop) stands on a solid card: nothing beneath shows through.</summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("languages")]
    [InlineData("controls")]
    [InlineData("assist")]
    [InlineData("shop")]
    public void What_opens_over_the_pause_panel_hides_it(string screen)
    {
        var (h, s) = Open();
        using var _ = h;
        GameObject root = screen switch
        {
            "languages" => s.multiLanguagePanel!,
            "controls" => s.controlsScreen!.GameObject,
            "assist" => s.assistScreen!.GameObject,
            "shop" => ShopPanel.instance!.GameObject,
            _ => s.GameObject,
        };
        // The search includes inactive objects, because only the settings pop-up itself has been
        // opened here; the other screens are checked while still closed.
        var card = root.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == "Card");
        Assert.Equal(255, card.Color.A);
    }

    [Fact]
    public void The_list_highlights_the_language_in_use_a_click_only_moves_the_marker_and_select_applies_at_once()
    {
        var (h, s) = Open("de");
        using var _ = h;
        int german = IndexOf(s, "de"), spanish = IndexOf(s, "es");
        Assert.Equal(german, s.CurrentLanguage);
        Assert.Same(s.laguageS[german], s.languageImg!.Texture);

        s.BtnShowMultiLanguage();
        Assert.True(s.multiLanguagePanel!.ActiveSelf);
        Assert.Same(s.languageIcon[german]!.Transform, s.languageSelect!.Transform.Parent);

        // Moving the marker must leave both the language in use and the picture on the settings
        // page alone until select is pressed.
        s.ClickLanguage(spanish);
        Assert.Same(s.languageIcon[spanish]!.Transform, s.languageSelect.Transform.Parent);
        Assert.Equal("de", Localization.Current.Code);
        Assert.Same(s.laguageS[german], s.languageImg.Texture);

        // The text object is fetched once and read again after the switch, so it has to be updated
        // in place, without reopening the panel.
        var title = s.GetComponentsInChildren<Text>(true).First(t => t.Name == "Title");
        Assert.Equal("OPTIONEN", title.Value);
        s.SelectLanguageBtn();
        Assert.Equal("es", Localization.Current.Code);
        Assert.Same(s.laguageS[spanish], s.languageImg.Texture);
        Assert.Equal("AJUSTES", title.Value);
        // The pause panel under it and the HUD follow at once too.
        Assert.Equal("PAUSA", h.Hud.pausePanel!.GetComponentsInChildren<Text>(true).First(t => t.Name == "Title").Value);
        Assert.Equal("Nivel 1", h.Hud.levelText!.Value);
        // Selecting applies the language but leaves the list open.
        Assert.True(s.multiLanguagePanel.ActiveSelf);

        h.Step();
        Assert.Equal("es", PlayerSettingsFile.Read()!.language);
    }

    [Fact]
    public void A_language_the_service_lacks_changes_only_the_index_until_the_next_opening()
    {
        var (h, s) = Open("fr");
        using var _ = h;
        // Adds a name that Localization does not know, at the last index, so selecting it has no
        // language to switch to.
        s.languageName = [.. s.languageName, "Klingon"];
        s.BtnShowMultiLanguage();
        s.ClickLanguage(s.languageName.Length - 1);
        s.SelectLanguageBtn();
        Assert.Equal("fr", Localization.Current.Code);
        Assert.Equal(s.languageName.Length - 1, s.CurrentLanguage);
        s.CloseMe();
        s.OpenMe();
        // Opening works the index out again from the language in use, which drops the stray
        // selection.
        Assert.Equal(IndexOf(s, "fr"), s.CurrentLanguage);
    }

    [Fact]
    public void Switches_show_on_and_off_and_sound_off_on_the_pause_panel_shows_off_here()
    {
        var (h, s) = Open();
        using var _ = h;
        Assert.Same(s.onAndOff[0], s.soundImg!.Texture);
        s.CloseMe();
        var pause = h.Hud.pausePanel!;
        pause.BtnSound();
        // The two panels order their pictures the opposite way: index 0 means off in the pause
        // panel's soundSp and musicSp, but on in onAndOff here.
        Assert.Same(pause.soundSp[0], pause.soundBtn!.Texture);
        pause.BtnSettings();
        Assert.Same(s.onAndOff[1], s.soundImg.Texture);
        Assert.Same(s.onAndOff[0], s.musicImg!.Texture);

        s.BtnVibra();
        // The save keeps the negative, so true means vibration is off.
        Assert.True(Datacontroller.instance!.saveData.offvibra);
        Assert.Same(s.onAndOff[1], s.vibraImg!.Texture);
        s.BtnMusic();
        Assert.True(MusicController.instance!.music!.Mute);
        s.CloseMe();
        Assert.Same(pause.musicSp[0], pause.musicBtn!.Texture);
    }

    /// <summary>
    /// Looked up afresh on each use, since the focus moves between steps; null when no button has
    /// it.
    /// </summary>
    static Button? Focused => World.Current.GetSystem<EventSystem>().Focus.Focused;

    [Fact]
    public void The_controls_screen_hides_the_pop_up_under_it()
    {
        var (h, s) = Open();
        using var _ = h;
        s.BtnControls();
        h.Step();
        Assert.True(s.GameObject.ActiveSelf);
        var card = s.controlsScreen!.Transform.Children.Single(c => c.GameObject.Name == "Card").GameObject;
        Assert.Equal(255, card.GetComponent<Image>()!.Color.A);
        // The union of both cards equals the controls card only if the pop-up's card lies wholly
        // inside it, so no edge of it can stick out.
        Assert.Equal(RectLayout.RectOf(card), Union(RectLayout.RectOf(card), RectLayout.RectOf(s.Transform.Children.Single(c => c.GameObject.Name == "Card").GameObject)));
    }

    /// <summary>
    /// Smallest rectangle holding both. Spans 0 to 10 and 5 to 20 give a start of 0 and a width of
    /// 20.
    /// </summary>
    static UiRect Union(UiRect a, UiRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new UiRect(x0, y0, MathF.Max(a.Max.X, b.Max.X) - x0, MathF.Max(a.Max.Y, b.Max.Y) - y0);
    }

    /// <summary>The arrows step between the pop-up's rows without skipping the language and controls row.</summary>
    [Theory]
    [InlineData("BtnFullScreen", Key.Down, "BtnShowMultiLanguage")]
    [InlineData("BtnClose", Key.Up, "BtnShowMultiLanguage")]
    [InlineData("BtnControls", Key.Left, "BtnShowMultiLanguage")]
    [InlineData("BtnShowMultiLanguage", Key.Right, "BtnControls")]
    [InlineData("BtnControls", Key.Up, "BtnFullScreen")]
    [InlineData("BtnShowMultiLanguage", Key.Down, "BtnClose")]
    [InlineData("BtnControls", Key.Down, "BtnClose")]
    [InlineData("BtnShowMultiLanguage", Key.Up, "BtnFullScreen")]
    public void The_arrows_walk_the_rows_in_order(string from, Key key, string to)
    {
        var (h, s) = Open();
        using var _ = h;
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        // Hovering puts the focus on the starting button; Single also fails if two buttons share
        // the name.
        focus.Hover(s.GetComponentsInChildren<Button>().Single(b => b.Name == from));
        Assert.Equal(from, Focused?.Name);
        h.Tap(key);
        Assert.Equal(to, Focused?.Name);
    }

    [Fact]
    public void Keys_alone_walk_the_language_list_and_close_the_pop_up()
    {
        var (h, s) = Open();
        using var _ = h;
        // The pop-up opens with the focus on its close button, and the list on its select button.
        Assert.Equal("BtnClose", Focused?.Name);
        s.BtnShowMultiLanguage();
        h.Step();
        Assert.Equal("BtnSelectLanguage", Focused?.Name);
        // Up from select reaches the list's last entries; Enter on one only moves the marker.
        h.Tap(Key.Up);
        var entry = Focused!;
        Assert.StartsWith("Language", entry.Name);
        h.Tap(Key.Enter);
        // The entry's name ends in its index, so "Language3" belongs to languageIcon[3].
        int index = int.Parse(entry.Name["Language".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Same(s.languageIcon[index]!.Transform, s.languageSelect!.Transform.Parent);
        Assert.Equal("en", Localization.Current.Code);
        // Each Escape closes one layer: first the list, then the pop-up, with the pause panel left
        // standing.
        h.Tap(Key.Escape);
        Assert.False(s.multiLanguagePanel!.ActiveSelf);
        Assert.True(s.GameObject.ActiveSelf);
        h.Tap(Key.Escape);
        Assert.False(s.GameObject.ActiveSelf);
        Assert.True(h.Hud.pausePanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_volumes_reach_the_sound_owner_and_a_switch_off_stays_silent()
    {
        var (h, s) = Open();
        using var _ = h;
        // The null device keeps a list of voices, which lets the test read the volume each sound
        // was really played at.
        var device = new NullAudioDevice();
        AudioSystem.UseDevice(device);
        var music = MusicController.instance!;
        s.effectVolume!.BtnLess();
        s.effectVolume.BtnLess();
        // Two presses take the default of 1 down to 0.8, a tenth each.
        Assert.Equal(0.8f, PlayerSettings.Current.effectVolume, 3);
        Assert.Equal(0.8f, music.EffectVolume, 3);
        int before = device.Voices.Count;
        music.PlaySoundOther(true, Sfx.Jump, 1f);
        // Voices from before the call are skipped, so only the sound just played can satisfy the
        // check.
        Assert.Contains(device.Voices.Skip(before), v => MathF.Abs(v.Volume - 0.8f) < 1e-3);

        s.musicVolume!.Set(0.25f);
        music.PlaySoundBG(true, MusicTrack.Loading, 1f);
        Assert.Equal(0.25f, music.music!.Volume, 3);

        s.BtnSound();
        before = device.Voices.Count;
        music.PlaySoundOther(true, Sfx.Jump, 1f);
        // Passes whether the muted sound starts a voice at volume 0 or starts none.
        Assert.All(device.Voices.Skip(before), v => Assert.Equal(0f, v.Volume));
        h.Step();
        var stored = PlayerSettingsFile.Read()!;
        Assert.Equal(0.8f, stored.effectVolume, 3);
        Assert.Equal(0.25f, stored.musicVolume, 3);
    }

    /// <summary>Held on the bar the level follows the pointer at once, and a release past the end is the end.</summary>
    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Dragging_the_bar_follows_the_pointer_while_held_and_past_the_end_is_the_end(float releaseAt, float level)
    {
        var (h, s) = Open();
        using var _ = h;
        var slider = s.musicVolume!;
        slider.Set(0.8f);
        var bar = slider.bar!.WindowRect;
        // Turns a fraction of the bar into a window point. Fractions outside 0 to 1 are allowed:
        // 1.4 lies four tenths of the bar's width past its right end.
        System.Numerics.Vector2 At(float f) => new(bar.X + f * bar.Width, bar.Center.Y);
        Input.FeedPointer(At(0.8f), true);
        h.Step();
        Input.FeedPointer(At(0.3f), true);
        h.Step();
        Assert.Equal(0.3f, slider.Value, 2);
        Assert.Equal(0.3f, PlayerSettings.Current.musicVolume, 2);
        Input.FeedPointer(At(releaseAt), true);
        // Move and release are fed with no step between them, so the slider must take the release
        // position although no frame saw it held there.
        Input.FeedPointer(At(releaseAt), false);
        h.Step(2);
        Assert.Equal(level, slider.Value, 2);
        Assert.Equal(level, PlayerSettings.Current.musicVolume, 2);
    }

    /// <summary>The window going full screen by F11 while the pop-up is open moves its switch too.</summary>
    [Fact]
    public void The_full_screen_switch_follows_the_window_while_open()
    {
        var (h, s) = Open();
        using var _ = h;
        bool was = PlayerSettings.Current.fullScreen;
        // Picture 0 is on and 1 is off, so the expected index flips with the setting.
        Assert.Same(s.onAndOff[was ? 0 : 1], s.fullScreenImg!.Texture);
        PlayerSettings.Current.fullScreen = !was;   // as the window's report of F11 leaves it
        h.Step();
        Assert.Same(s.onAndOff[was ? 1 : 0], s.fullScreenImg.Texture);
    }
}
