/*
 * Kills a saving process again and again and checks that the disk holds at least every save it had
 * reported. Each round starts the SaveLoop program on the same directory, reads the count it
 * loaded, lets it save for a random moment, kills it and inspects prefs.json. The highest count
 * reported so far passes from round to round as the lower limit for the next load and the next
 * file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Game.Tests;

[Collection(Isolated.Name)]
public class SaveKillTests
{
    const int Rounds = 40;

    [Fact]
    public async Task Killing_the_process_at_random_moments_of_saving_never_leaves_an_unreadable_record_or_loses_a_completed_save()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-kill-");
        var loop = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
        Assert.True(File.Exists(loop), $"{loop} was not built");
        // The fixed seed repeats the same delays on each run, though where in a save the kill
        // lands still depends on the machine.
        var random = new Random(21);
        try
        {
            long lastSaved = 0;
            // Each round resumes from the record the previous kill left, so an unreadable one would show at once.
            for (int round = 0; round < Rounds; round++)
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet", [loop, dir.FullName])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                })!;
                child.ErrorDataReceived += (_, _) => { };
                // Error output is drained and dropped, because a full pipe would block the child.
                child.BeginErrorReadLine();
                var loaded = child.StandardOutput.ReadLine();
                Assert.StartsWith("loaded ", loaded);
                // At least, not exactly: the child may finish a write and die before printing its
                // line.
                Assert.True(long.Parse(loaded!.Split(' ')[1], CultureInfo.InvariantCulture) >= lastSaved, $"round {round}: the child read {loaded} after {lastSaved} were saved");
                // Every "saved" line the child printed before it died was a completed write.
                var reader = Task.Run(() =>
                {
                    long seen = 0;
                    for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
                        if (line.StartsWith("saved ", StringComparison.Ordinal)) seen = long.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
                    return seen;
                });
                await Task.Delay(random.Next(1, 150));
                child.Kill(); // SIGKILL: no handler, no flush
                await child.WaitForExitAsync();
                long printed = await reader;
                // A child killed before its first report yields 0, which must not lower the limit.
                lastSaved = Math.Max(lastSaved, printed);

                var prefs = Path.Combine(dir.FullName, "prefs.json");
                // Killed before the first write finished: nothing was saved, nothing may be claimed.
                if (!File.Exists(prefs)) { Assert.Equal(0, lastSaved); continue; }
                using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
                using var record = JsonDocument.Parse(doc.RootElement.GetProperty("savedata").GetString()!);
                Assert.True(record.RootElement.GetProperty("totalCoin").GetInt64() >= lastSaved, $"round {round}: {lastSaved} were saved, the disk holds less");
                Assert.Empty(dir.GetFiles("*unreadable*"));
                Assert.Empty(dir.GetFiles("savedata.bak-*"));
            }
            // Guards against an empty pass: with 40 rounds, more than 40 saves must have been
            // reported.
            Assert.True(lastSaved > Rounds, $"the children saved only {lastSaved} times");
        }
        finally { dir.Delete(true); }
    }
}
