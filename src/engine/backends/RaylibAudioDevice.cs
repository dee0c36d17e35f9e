using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Plays voices through one raylib audio stream that the sound card's own thread fills from a
/// <see cref="SoftwareMixer"/>. Nothing depends on the game's frames: loops wrap inside the mixer with no gap,
/// and a slow frame cannot starve the card. Every call is guarded: raylib does not check the device itself.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer: about 21 ms at 48 kHz, twice that queued, against scheduling hiccups.</summary>
    const int StreamFrames = 1024;
    /// <summary>
    /// How much sound the sound server holds for us. The default (about 30 ms) ran dry whenever the machine was
    /// busy for a moment, and the server filled the gap with 6 ms runs of silence; this is still short enough
    /// that an effect follows its jump or hit without a felt delay.
    /// </summary>
    const string ServerLatencyMs = "60";

    // The card's thread reaches the mixer through this: a raylib stream callback carries no user pointer.
    static SoftwareMixer? feeding;
    static long callbackFailures;
    // How the card's thread has been keeping up: buffers fed, the longest wait between two and the slowest mix.
    static long buffersFed, lastFill, longestGap, slowestMix;

    readonly SoftwareMixer mixer;
    readonly AudioStream stream;
    bool open;

    RaylibAudioDevice(SoftwareMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
        open = true;
    }

    public bool IsAudible => open;
    public SoftwareMixer Mixer => mixer;

    /// <summary>
    /// Opens the sound card; when there is none (or the native library cannot load) logs one line and returns a
    /// silent device instead, so callers never need to care.
    /// </summary>
    public static IAudioDevice TryOpen()
    {
        try
        {
            AskForServerLatency();
            if (NativeChatter.Hushed(static () => { Raylib.InitAudioDevice(); return Raylib.IsAudioDeviceReady(); }))
            {
                var mixer = new SoftwareMixer(Synth.DefaultRate);
                Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
                var stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
                if (Raylib.IsAudioStreamValid(stream))
                {
                    feeding = mixer;
                    Raylib.SetAudioStreamCallback(stream, &Fill);
                    Raylib.PlayAudioStream(stream);
                    return new RaylibAudioDevice(mixer, stream);
                }
                Raylib.CloseAudioDevice();
                Log.Warn("audio: the sound stream could not be opened; the game runs silent");
            }
            else Log.Warn("audio: no sound device is available; the game runs silent");
        }
        catch (Exception e)
        {
            Log.Warn($"audio: the sound device could not be opened ({e.Message}); the game runs silent");
        }
        return new NullAudioDevice();
    }

    // The sound server's client library reads its latency from the process environment; .NET's own environment
    // calls do not reach that, so it is set natively. A value the user set already is kept.
    static void AskForServerLatency()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (SetEnv("PULSE_LATENCY_MSEC", ServerLatencyMs, 0) != 0)
                Log.Warn($"audio: the sound server latency could not be set (errno {Marshal.GetLastPInvokeError()}); its default is used");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"audio: the sound server latency could not be set ({e.Message}); its default is used");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        long begin = System.Diagnostics.Stopwatch.GetTimestamp();
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (feeding is { } m) m.Mix(output);
            else output.Clear();
            if (lastFill != 0) longestGap = Math.Max(longestGap, begin - lastFill);
            lastFill = begin;
            slowestMix = Math.Max(slowestMix, System.Diagnostics.Stopwatch.GetTimestamp() - begin);
            buffersFed++;
        }
        catch
        {
            // Nothing may unwind into the native thread; silence this buffer and count it.
            output.Clear();
            Interlocked.Increment(ref callbackFailures);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop) => open ? mixer.Play(clip, volume, loop) : 0;

    public void SetVolume(int voice, float volume)
    {
        if (open) mixer.SetVolume(voice, volume);
    }

    public void Stop(int voice)
    {
        if (open) mixer.Stop(voice);
    }

    public bool IsPlaying(int voice) => open && mixer.IsPlaying(voice);

    public void Update(float realSeconds)
    {
        long failures = Interlocked.Exchange(ref callbackFailures, 0);
        if (failures > 0) Log.Error($"audio: {failures} buffer(s) could not be mixed and were left silent");
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Guard(() =>
        {
            Raylib.StopAudioStream(stream);
            feeding = null;
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        });
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Log.Info($"audio: {buffersFed} buffers fed; longest wait between two {longestGap * ms:0.0} ms, slowest mix {slowestMix * ms:0.00} ms");
    }

    static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"audio device call failed: {e.Message}"); }
    }
}
