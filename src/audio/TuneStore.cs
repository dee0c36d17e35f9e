using Engine;

namespace Rubble.Audio;

/// <summary>
/// The tunes, rendered on one worker when first wanted and held only while wanted. A tune is 1–2 MB of samples
/// and renders in about 0.1 s, so keeping all eight for the whole run (12 MB) bought nothing: the sound owner keeps
/// the one playing and lets the rest go. Shared by every sound owner of the process (each start-up, and every play
/// a test boots, makes one).
/// </summary>
static class TuneStore
{
    static readonly Lock gate = new();
    static readonly Task<AudioClip>?[] jobs = new Task<AudioClip>?[SoundBank.Tracks.Length];
    // One worker, one render at a time: only one tune's float buffer is alive at once.
    static Task worker = Task.CompletedTask;

    public static int Count => jobs.Length;

    /// <summary>The render of tune <paramref name="index"/>, started now when it is not held.</summary>
    public static Task<AudioClip> Want(int index)
    {
        using var _ = gate.EnterScope();
        if (jobs[index] is { } job) return job;
        var recipe = SoundBank.Tracks[index];
        var next = worker.ContinueWith(_ => Synth.Render(recipe), TaskScheduler.Default);
        worker = next;
        return jobs[index] = next;
    }

    /// <summary>Runs <paramref name="work"/> on the tunes' worker after what is queued there.</summary>
    public static Task<T> Queue<T>(Func<T> work)
    {
        using var _ = gate.EnterScope();
        var next = worker.ContinueWith(_ => work(), TaskScheduler.Default);
        worker = next;
        return next;
    }

    public static bool IsReady(int index)
    {
        using var _ = gate.EnterScope();
        return jobs[index]?.IsCompleted == true;
    }

    /// <summary>Lets go of every finished tune but <paramref name="keep"/>; a render still running is kept (someone
    /// is waiting for it).</summary>
    public static void KeepOnly(int keep)
    {
        using var _ = gate.EnterScope();
        for (int i = 0; i < jobs.Length; i++)
            if (i != keep && jobs[i]?.IsCompleted == true) jobs[i] = null;
    }
}
