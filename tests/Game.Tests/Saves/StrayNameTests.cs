/*
 * Plants folders at names the save code wants for its own files, then drives real writes and reads
 * through a temp data folder. The three tests cover the temporary name used while writing, the
 * dated name of a savedata copy, and the dated name an unreadable file is moved to. The dated
 * names are built from the test clock, so the planted folder and the code under test must agree on
 * the same second.
 */
using Engine;
using Rubble;

namespace Game.Tests.Saves;

/// <summary>A folder left at a temporary or aside name never stops a save or a copy: it is moved aside or another name is taken.</summary>
public class StrayNameTests
{
    /// <summary>
    /// Keyed by file name, so the test can use one string both to choose the writer and to build
    /// the paths.
    /// </summary>
    static readonly Dictionary<string, Func<bool>> writers = new()
    {
        ["prefs.json"] = () =>
        {
            KeyValueStore.Default.SetString("k", "v");
            return KeyValueStore.Default.Save();
        },
        [PlayerSettingsFile.FileName] = () => PlayerSettingsFile.Write(new PlayerSettings { musicVolume = 0.5f }),
        [ControlsFile.FileName] = () => ControlsFile.Write(Controls.Actions.Select(ControlsTable.DefaultBinding).ToList()),
    };

    [Theory]
    [InlineData("prefs.json")]
    [InlineData(PlayerSettingsFile.FileName)]
    [InlineData(ControlsFile.FileName)]
    public void A_folder_at_the_temporary_name_is_moved_aside_and_the_write_goes_on(string file)
    {
        using var t = new TempData();
        var stray = Path.Combine(t.Dir.FullName, file + AtomicFile.TempSuffix);
        // The subfolder makes the stray non-empty, and finding it again later proves that the
        // folder was moved whole, not deleted and recreated.
        Directory.CreateDirectory(Path.Combine(stray, "inside"));
        Assert.True(writers[file]());
        // The second write meets a free temporary name; the single match below shows that it set
        // nothing more aside.
        Assert.True(writers[file]());
        Assert.True(File.Exists(Path.Combine(t.Dir.FullName, file)));
        var moved = Assert.Single(Directory.GetDirectories(t.Dir.FullName, file + ".tmp.stray-*"));
        Assert.True(Directory.Exists(Path.Combine(moved, "inside")));
        Assert.Contains(t.Lines, l => l.Contains(stray) && l.Contains(moved));
    }

    [Theory]
    [InlineData("savedata.bak-{0}.json")]
    [InlineData("savedata.bak-{0}.json", "savedata.bak-{0}-2.json")]
    public void A_folder_at_the_copy_name_makes_the_copy_take_the_next_name(params string[] taken)
    {
        using var t = new TempData();
        // With both names planted, the plain one and the one ending in -2, the copy has to go on
        // to a third.
        foreach (var name in taken) Directory.CreateDirectory(Path.Combine(t.Dir.FullName, string.Format(System.Globalization.CultureInfo.InvariantCulture, name, $"{t.Clock.Now:yyyyMMdd-HHmmss}")));
        KeyValueStore.Default.SetString(DataParam.SAVEDATA, "{not a record");
        // The bad record has to be on disk before the store is reopened, because the copy is made
        // from what the new owner finds there.
        KeyValueStore.Default.Save();
        t.Reopen();
        TempData.CreateOwner();
        var copies = Directory.GetFiles(t.Dir.FullName, "savedata.bak-*.json");
        // GetFiles skips folders, so the planted ones do not count and only the real copy can
        // match.
        var copy = Assert.Single(copies);
        Assert.Equal("{not a record", File.ReadAllText(copy));
        // The folder count is unchanged: here strays stay where they are and the copy gives way,
        // unlike at the temporary name.
        Assert.Equal(taken.Length, Directory.GetDirectories(t.Dir.FullName, "savedata.bak-*").Length);
        Assert.Contains(t.Lines, l => l.Contains(copy));
    }

    [Theory]
    [InlineData(PlayerSettingsFile.FileName)]
    [InlineData(ControlsFile.FileName)]
    [InlineData("prefs.json")]
    public void A_folder_at_the_set_aside_name_makes_the_unreadable_file_take_the_next_name(string file)
    {
        using var t = new TempData();
        var path = Path.Combine(t.Dir.FullName, file);
        Directory.CreateDirectory($"{path}.unreadable-{t.Clock.Now:yyyyMMdd-HHmmss}");
        File.WriteAllText(path, "not json");
        // The store reads its file when reopened, while the other two are read by a direct call.
        switch (file)
        {
            case "prefs.json": t.Reopen(); break;
            case PlayerSettingsFile.FileName: PlayerSettingsFile.Read(); break;
            default: ControlsFile.Read(); break;
        }
        var aside = Assert.Single(Directory.GetFiles(t.Dir.FullName, file + ".unreadable-*"));
        Assert.Equal("not json", File.ReadAllText(aside));
        // The bad file was moved rather than copied, which leaves its own name free for the next
        // save.
        Assert.False(File.Exists(path));
    }
}
