using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Game.Tests;

public class SaveKillTests
{
    [Fact]
    public void Killing_the_process_in_the_middle_of_saving_never_leaves_an_unreadable_record()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-kill-");
        var loop = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
        Assert.True(File.Exists(loop), $"{loop} was not built");
        try
        {
            int lastSaved = 0;
            // Each round resumes from the record the previous kill left, so an unreadable one would show at once.
            foreach (var savesBeforeKill in new[] { 1, 3, 7, 2, 5, 11 })
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet", [loop, dir.FullName])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                child.ErrorDataReceived += (_, _) => { };
                child.BeginErrorReadLine();
                var loaded = child.StandardOutput.ReadLine();
                Assert.StartsWith("loaded ", loaded);
                Assert.True(int.Parse(loaded!.Split(' ')[1]) >= lastSaved, $"the child read {loaded} after {lastSaved} were saved");
                string? line = null;
                for (int i = 0; i < savesBeforeKill; i++) line = child.StandardOutput.ReadLine();
                Assert.NotNull(line);
                child.Kill(); // SIGKILL: no handler, no flush
                child.WaitForExit();
                lastSaved = int.Parse(line.Split(' ')[1]);

                var prefs = Path.Combine(dir.FullName, "prefs.json");
                using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
                using var record = JsonDocument.Parse(doc.RootElement.GetProperty("savedata").GetString()!);
                Assert.True(record.RootElement.GetProperty("totalCoin").GetInt32() >= lastSaved);
                Assert.Empty(dir.GetFiles("*unreadable*"));
                Assert.Empty(dir.GetFiles("savedata.bak-*"));
            }
        }
        finally { dir.Delete(true); }
    }
}
