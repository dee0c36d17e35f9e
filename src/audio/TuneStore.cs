using Engine;

namespace Rubble.Audio;

/// <summary>
/// The tunes, rendered on one worker when first wanted and held only while wanted. A tune is 3–11 MB of samples
/// and renders in well under a second, so keeping all ten for the whole run bought nothing: the sound owner keeps
/// the one playing and lets the rest go. Shared by every sound owner of the process
/// (each start-up, and every play a test boots, makes one).
/// </summary>
static class TuneStore
{
    static readonly Lock gate = new();
    static readonly Task<AudioClip>?[] jobs = new Task<AudioClip>?[Tunes.All.Length];
    // One worker, one render at a time: only one tune's float buffer is alive at once.
    static Task worker = Task.CompletedTask;

    /// <summary>The render of <paramref name="tune"/>, started now when it is not held.</summary>
    public static Task<AudioClip> Want(Tune tune)
    {
        using var _ = gate.EnterScope();
        if (jobs[(int)tune] is { } job) return job;
        // The scores are written out on the worker too: the first ask comes from the first frame.
        var next = worker.ContinueWith(_ => Synth.Render(SoundBank.Tracks[tune]), TaskScheduler.Default);
        worker = next;
        return jobs[(int)tune] = next;
    }

    /// <summary>Runs <paramref name="work"/> on the tunes' worker after what is queued there.</summary>
    public static Task<T> Queue<T>(Func<T> work)
    {
        using var _ = gate.EnterScope();
        var next = worker.ContinueWith(_ => work(), TaskScheduler.Default);
        worker = next;
        return next;
    }

    /// <summary>Lets go of every finished tune but <paramref name="keep"/>; a render still running is kept
    /// (someone is waiting for it).</summary>
    public static void KeepOnly(Tune keep)
    {
        using var _ = gate.EnterScope();
        foreach (var t in Tunes.All)
            if (t != keep && jobs[(int)t]?.IsCompleted == true) jobs[(int)t] = null;
    }
}
