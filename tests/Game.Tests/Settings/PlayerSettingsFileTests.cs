/*
 * Writes PlayerSettings to disk through PlayerSettingsFile, reads them back, and feeds the reader
 * broken files to see what survives. Text that is no settings object is moved aside and Read gives
 * null; a value of the wrong type or range falls back to its default while the file stays put; a
 * damaged or truncated file is repaired and a copy of the old text kept. Each test creates its
 * TempData first, because the file under test lives in that folder. The last test drives the same
 * file through SettingsKeeper and the world's frame steps.
 */
using Engine;
using Rubble;

namespace Game.Tests.Settings;

public class PlayerSettingsFileTests
{
    static string FilePath(TempData t) => Path.Combine(t.Dir.FullName, PlayerSettingsFile.FileName);

    [Fact]
    public void Settings_come_back_as_they_were_written()
    {
        using var t = new TempData();
        // Volumes, full screen and window all differ from their defaults (1, off, none), so a
        // field lost on the way would show. Zero volume and a negative window position must
        // survive too.
        var s = new PlayerSettings { language = "de", musicVolume = 0.3f, effectVolume = 0f, fullScreen = true, window = new WindowPlacement(40, -20, 1600, 900, false) };
        Assert.True(PlayerSettingsFile.Write(s));
        // A successful Write leaves no .tmp sibling behind.
        Assert.False(File.Exists(FilePath(t) + ".tmp"));
        var back = PlayerSettingsFile.Read()!;
        Assert.Equal("de", back.language);
        Assert.Equal(0.3f, back.musicVolume, 3);
        Assert.Equal(0f, back.effectVolume);
        Assert.True(back.fullScreen);
        Assert.Equal(s.window, back.window);
        Assert.False(File.Exists(Path.Combine(t.Dir.FullName, "prefs.json")));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_and_the_defaults_are_used(string content)
    {
        using var t = new TempData();
        File.WriteAllText(FilePath(t), content);
        // Read itself renames the bad file, so the Load further down meets a folder without one.
        Assert.Null(PlayerSettingsFile.Read());
        Assert.False(File.Exists(FilePath(t)));
        var aside = Assert.Single(Directory.GetFiles(t.Dir.FullName, PlayerSettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        PlayerSettings.Load();
        Assert.Equal(1f, PlayerSettings.Current.musicVolume);
        Assert.Contains(t.Lines, l => l.Contains("default settings"));
    }

    /// <summary>
    /// Each row pairs one bad value with a good effectVolume of 0.25. A number can fail by range
    /// (7), a window by size (12 by 9) or by a fractional x.
    /// </summary>
    [Theory]
    [InlineData("""{"musicVolume": "loud", "effectVolume": 0.25}""", "musicVolume")]
    [InlineData("""{"musicVolume": 7, "effectVolume": 0.25}""", "musicVolume")]
    [InlineData("""{"effectVolume": 0.25, "fullScreen": "yes"}""", "fullScreen")]
    [InlineData("""{"effectVolume": 0.25, "window": {"x": 0, "y": 0, "width": 12, "height": 9}}""", "window")]
    [InlineData("""{"effectVolume": 0.25, "window": {"x": 0.5, "y": 0, "width": 800, "height": 600}}""", "window")]
    [InlineData("""{"effectVolume": 0.25, "language": 42}""", "language")]
    public void A_bad_value_takes_its_default_with_a_log_line_and_the_rest_still_applies(string content, string bad)
    {
        using var t = new TempData();
        File.WriteAllText(FilePath(t), content);
        var s = PlayerSettingsFile.Read()!;
        Assert.Equal(0.25f, s.effectVolume);
        Assert.Equal(1f, s.musicVolume);
        Assert.False(s.fullScreen);
        Assert.Null(s.window);
        // Exactly one line may name the value; a second complaint about it fails the test.
        Assert.Single(t.Lines, l => l.Contains($"'{bad}'"));
        Assert.True(File.Exists(FilePath(t)));
    }

    /// <summary>
    /// A garbled key cannot be matched, so effectVolume falls back to 1. In the cut-off rows the
    /// values completed before the cut still count, hence 0.25.
    /// </summary>
    [Theory]
    [InlineData("""{"musicVolume": 0.3, ",ffec'Volume": 0.6}""", "',ffec'Volume'", 1f)]
    [InlineData("""{"musicVolume": 0.3, "effectVolume": null}""", "'effectVolume' = null", 1f)]
    [InlineData("""{"musicVolume": 0.3, "effectVolume": 0.25, "language": "xx"}""", "\"xx\"", 0.25f)]
    [InlineData("""{"musicVolume": 0.3, "language": "de", "effectVolume": 0.25, "fullScr""", "cut short", 0.25f)]
    [InlineData("""{"musicVolume": 0.3, "language": "de", "effectVolume": 0.25, "window": {"x": 1, "y""", "cut short", 0.25f)]
    public void A_damaged_value_costs_that_value_only_and_the_file_is_kept_as_it_was_before_the_rewrite(string content, string named, float effects)
    {
        using var t = new TempData();
        File.WriteAllText(FilePath(t), content);
        PlayerSettings.Load();
        Assert.Equal(0.3f, PlayerSettings.Current.musicVolume, 3);
        Assert.Equal(effects, PlayerSettings.Current.effectVolume, 3);
        Assert.Contains(t.Lines, l => l.Contains(FilePath(t)) && l.Contains(named));
        var kept = Assert.Single(Directory.GetFiles(t.Dir.FullName, PlayerSettingsFile.FileName + ".repaired-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Equal(Rubble.Core.PlayerFile.Settings, Assert.Single(Rubble.Core.PlayerFileNotices.Waiting).File);
        // The sound form replaces the damaged file at once, and reads back without a repair.
        Assert.True(PlayerSettings.Flush());
        // False is reached only when Read returns settings and also reports no repair.
        Assert.False(PlayerSettingsFile.Read(out bool again) == null || again);
    }

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame_and_a_restart_reads_it()
    {
        using var t = new TempData();
        new GameObject("keeper").AddComponent<SettingsKeeper>();
        World.Current.Step(1f / 60);
        PlayerSettings.SetMusicVolume(0.4f);
        PlayerSettings.SetLanguage("Português");
        // The setters change memory only; the write waits for the next step.
        Assert.False(File.Exists(FilePath(t)));
        World.Current.Step(1f / 60);
        // Whatever stops the process now (a crash, SIGKILL), the change is in the file.
        var stored = PlayerSettingsFile.Read()!;
        Assert.Equal(0.4f, stored.musicVolume, 3);
        Assert.Equal("pt", stored.language);

        // Both resets drop what is held in memory, so the values checked below can only come from
        // the file.
        PlayerSettings.Reset();
        Localization.Reset();
        PlayerSettings.Load();
        Assert.Equal("pt", Localization.Current.Code);
        Assert.Equal(0.4f, PlayerSettings.Current.musicVolume, 3);
    }
}
