/*
 * Pairs each entry of a reader table with three kinds of planted file and runs every pairing as
 * one test. A case creates the temp data folder, plants the file where that reader looks, then
 * runs the reader on a pool thread so that a hang becomes a failed assertion. It then checks
 * elapsed time, memory growth and the log lines collected by the folder helper.
 */
using System.Diagnostics;
using Engine;
using Rubble;

namespace Game.Tests.Saves;

/// <summary>Every file the game reads, planted as what no file of ours is: refused at once with a line naming it.</summary>
public class SpecialFileTests
{
    /// <summary>Where each reader looks, inside the test's data folder, and how the game reads it.</summary>
    static readonly Dictionary<string, (string file, Action<string> read)> readers = new()
    {
        ["store"] = ("prefs.json", f => KeyValueStore.Open(f)),
        ["settings"] = (PlayerSettingsFile.FileName, _ => PlayerSettingsFile.Read()),
        ["controls"] = (ControlsFile.FileName, _ => ControlsFile.Read()),
        ["replay"] = ("play.replay", f => Replay.Load(f)),
        ["level"] = ("content/Level/Level1.tmj", f =>
        {
            var problems = new List<LevelProblem>();
            LevelTemplateBuilder.Load(f, "Level/Level1", problems);
            foreach (var p in problems) Log.Warn($"level {p} in {f}");
        }
        ),
        ["skeleton"] = ("content/Skeletons/Hero.skel.json", f => SkeletonData.LoadFile(f)),
        ["string table"] = ("content/Localization/en.json", _ => Localization.Table("en")),
        ["content table"] = ("content/JsonData/Reward Level.json", _ => Resources.Load<TextAsset>("JsonData/Reward Level")),
        ["remote-config store"] = ("remote-config.json", _ => new LocalRemoteConfig(new LocalRemoteConfigSettings()).GetString("x")),
    };

    /// <summary>
    /// Nine readers times three plants give 27 cases. Only strings are passed on; the test looks
    /// the delegate up again by its key.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in readers.Keys)
            foreach (var plant in new[] { "fifo", "link to /dev/zero", "50 MB file" })
                cases.Add(reader, plant);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_special_or_huge_file_is_refused_at_once_with_a_line_naming_it(string reader, string plant)
    {
        using var t = new TempData();
        t.UseContent();
        var (name, read) = readers[reader];
        var path = Path.Combine(t.Dir.FullName, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (plant)
        {
            // Nothing ever writes to the pipe, so a plain open for reading would block until the
            // timeout below.
            case "fifo": using (var mk = Process.Start("mkfifo", [path])!) await mk.WaitForExitAsync(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: using (var fs = File.Create(path)) fs.SetLength(50L << 20); break; // sparse: the size without the writing
        }
        // Forces a collection first, so garbage from the setup does not blur the baseline.
        long before = GC.GetTotalMemory(true);
        var run = Task.Run(() => read(path));
        // WhenAny returns whichever task ends first; getting the delay back means the reader was
        // still busy after ten seconds.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))));
        // Already finished here; awaiting it rethrows anything the reader threw, so a refusal must
        // not escape as an exception.
        await run;
        // The limit is 16 MB: reading the 50 MB file whole would pass it, while ordinary
        // allocations have room.
        Assert.True(GC.GetTotalMemory(false) - before < 16 << 20, "the reader took the file into memory");
        Assert.True(t.Lines.Any(l => l.Contains(path) && (l.Contains("regular file") || l.Contains("symbolic link") || l.Contains("allowed"))), string.Join("\n", t.Lines));
    }
}
