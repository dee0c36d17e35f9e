using System.Diagnostics;
using Engine;
using Rubble.Audio;

namespace Bench;

/// <summary>
/// What the tunes cost to make: each tune's render on one core, and how long the sound owner's creation holds the
/// caller (the first frame waits for it) against how long the loading tune then takes to be ready on its worker.
/// </summary>
public static class TuneBenchmark
{
    public static void Run()
    {
        Log.Enabled = false;
        Engine.World.Reset();
        var sw = Stopwatch.StartNew();
        var owner = MusicController.Create(static (_, _) => { }).GetComponent<MusicController>()!;
        double held = sw.Elapsed.TotalMilliseconds;
        while (!owner.IsRendered(MusicTrack.Loading)) Thread.Sleep(1);
        Console.WriteLine($"tunes: creating the sound owner held the caller {held:F1} ms; the loading tune was ready {sw.Elapsed.TotalMilliseconds:F0} ms later on its worker");
        foreach (var tune in Tunes.All)
        {
            var recipe = SoundBank.Tracks[tune];
            Synth.Render(recipe);
            sw.Restart();
            var clip = Synth.Render(recipe);
            double ms = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"tunes: {tune,-12} {clip.Length,5:F1} s rendered in {ms,5:F0} ms ({clip.Length * 1000 / ms:F0}x real time), {clip.SampleCount * 2 / 1e6:F1} MB");
        }
    }
}
