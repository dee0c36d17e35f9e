using Engine;
using Game.Tests.Support;
using Rubble;
using Rubble.Core;

namespace Game.Tests.Saves;

/// <summary>A player's file set aside or repaired is told on screen, in the player's language, once.</summary>
public class FileNoticeTests
{
    public static TheoryData<string, string, string> Cases => new()
    {
        // file planted, its content, the start of the notice in English
        { ControlsFile.FileName, "not json", "Your controls file could not be read and was kept as controls.json.unreadable-" },
        { ControlsFile.FileName, """{"version":1,"bindings":{"Jump":{"keys":"W"}}}""", "Some of your controls could not be read and are back to their defaults; the file as it was is kept as controls.json.repaired-" },
        { PlayerSettingsFile.FileName, "", "Your settings file could not be read and was kept as settings.json.unreadable-" },
        { PlayerSettingsFile.FileName, """{"musicVolume": null}""", "Some of your settings could not be read and are back to their defaults; the file as it was is kept as settings.json.repaired-" },
        { "prefs.json", "{\"savedata\":\"{broken\"}", "Your save could not be read and was kept as savedata.bak-" },
        { "prefs.json", "{\"savedata\":\"{\\\"session\\\":3,\\\"totalCoin\\\":-5,\\\"unknownKey\\\":1}\"}", "Part of your save could not be read and was repaired; the record as it was is kept as savedata.bak-" },
        { "prefs.json", "[[[", "Your save could not be read and was kept as prefs.json.unreadable-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_screen_tells_the_player_once_in_their_language(string file, string content, string english)
    {
        using var t = new TempData();
        File.WriteAllText(Path.Combine(t.Dir.FullName, file), content);
        // The start-up's order: settings, the store and the record, the controls.
        PlayerSettings.Load();
        t.Reopen();
        var owner = TempData.CreateOwner();
        Controls.Load();
        try
        {
            var line = Assert.Single(owner.Notices.Lines());
            Assert.StartsWith(english, line);
            Assert.Contains(t.Dir.GetFileSystemInfos().Select(f => f.Name), name => line.Contains(name) && name != file);

            PlayerSettings.SetLanguage("de");
            Assert.DoesNotContain("could not", Assert.Single(owner.Notices.Lines()));

            for (int i = 0; i < 60 * (FileNoticeStrip.ShowSeconds + 1); i++) World.Current.Step(1f / 60);
            Assert.Empty(owner.Notices.Lines());
            // Told once: the same file damaged again in this run says nothing more on screen.
            File.WriteAllText(Path.Combine(t.Dir.FullName, file), content);
            Controls.Load();
            PlayerSettings.Read();
            Assert.Empty(owner.Notices.Lines());
        }
        finally { Controls.ResetToDefaults(); }
    }

    /// <summary>A notice told as the launch's ad comes up waits under it: its seconds run once the ad is closed.</summary>
    [Fact]
    public void The_notice_waits_under_a_full_screen_ad()
    {
        ExternalServices.Interactive = true;   // the ad waits for the player, as in a window
        try
        {
            using var h = PlayHarness.Boot(MapTests.Flat);
            var strip = Datacontroller.instance!.Notices;
            PlayerFileNotices.Tell(PlayerFile.Settings, setAside: true, "settings.json.unreadable-1");
            Assert.Single(strip.Lines());
            var ad = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
            h.StepUntil(() => { strip.Lines(); return ad.IsShowingAd; }, 900);
            for (int i = 0; i < 60 * (FileNoticeStrip.ShowSeconds + 2); i++)
            {
                h.Step();
                Assert.Empty(strip.Lines());
            }
            h.Tap(Key.Enter);
            Assert.False(ad.IsShowingAd);
            Assert.Single(strip.Lines());
        }
        finally { ExternalServices.Interactive = false; }
    }
}
