/*
 * Opens the settings pop-up from the main menu, changes sound and language there, and checks that
 * the menu behind it follows and that the choice reaches the settings file.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Settings;

public class MenuSettingsTests
{
    [Fact]
    public void The_menu_gear_opens_the_pop_up_a_language_chosen_there_retitles_the_menu_and_closing_shows_the_switches()
    {
        using var h = PlayHarness.Menu(MapTests.Flat);
        var menu = h.Menu()!;
        menu.BtnOKSelectAge();
        h.Step();
        var pop = menu.settingPopUp!;
        menu.BtnSettings();
        h.Step();
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.Equal("BtnClose", World.Current.GetSystem<EventSystem>().Focus.Focused?.Name);

        pop.BtnSound();
        pop.BtnShowMultiLanguage();
        // The click takes an index into the pop-up's own name list and only marks the entry;
        // SelectLanguageBtn applies it.
        pop.ClickLanguage(Array.IndexOf(pop.languageName, "Deutsch"));
        pop.SelectLanguageBtn();
        var start = menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "BtnStart");
        Assert.Equal("SPIELEN", start.GetComponentInChildren<Text>()!.Value);

        // Back closes the list, then the pop-up; the menu's own switch now shows sound off.
        h.Tap(Key.Escape).Tap(Key.Escape);
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.Same(menu.soundSp[0], menu.soundBtn!.Texture);
        // Settings are written at the end of a frame, so one must pass before the file is read.
        h.Step();
        Assert.Equal("de", PlayerSettingsFile.Read()!.language);
    }
}
