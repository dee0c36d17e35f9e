using Engine;
using Rubble.Core;
using Rubble.Records;

namespace Rubble.Session;

/// <summary>
/// Times one run, from the begin panel's PLAY to the castle, in played frames (a revive or a rage potion counts
/// in it, a pause does not; a restart is a new run), and books its end in the records: the level's best, the
/// deaths, the frames played, the coins and hostages. While it runs it keeps the input events (rebased to PLAY)
/// and the hero's path: a run that becomes the level's best leaves both in the best runs' folder.
/// </summary>
public sealed class RunRecorder
{
    int startFrame = -1, frames, bookedFrames, coinsAtPlay;
    bool ended;
    Replay? inputs;
    GhostPath? path;

    /// <summary>The key the level is kept under in the records; set when the level loads.</summary>
    public string Level { get; set; } = "";
    public bool Started => startFrame >= 0;
    /// <summary>Played frames from PLAY: to the castle once won, else so far (0 before PLAY).</summary>
    public int Frames => frames;
    /// <summary>The run beat the level's earlier best ("NEW BEST!"); a first win has none to beat.</summary>
    public bool NewBest { get; private set; }
    /// <summary>The run is the level's best now: a first win, or a new best.</summary>
    public bool IsBest { get; private set; }
    public int? Best => Level.Length == 0 ? null : RecordBook.Current.BestFrames(Level);

    /// <summary>PLAY pressed with <paramref name="coins"/> in the record: the clock starts, and the run's input is
    /// kept from here, noted with the assist options it is played with so that its replay plays with them too.</summary>
    public void Play(int coins, AssistOptions assist)
    {
        if (Started) return;
        startFrame = Time.FrameCount;
        coinsAtPlay = coins;
        // A best run replayed waits for a begin panel and presses its PLAY (the focus starts there) with the key.
        inputs = new Replay();
        inputs.Notes[StartNote] = FromPlay;
        inputs.Notes[AssistOptions.ReplayNote] = assist.ToText();
        inputs.Add(0, InputEvent.KeyChange(Key.Enter, true));
        inputs.Add(0, InputEvent.KeyChange(Key.Enter, false));
        Input.Applied += KeepInput;
        // Room for two minutes of play at once: the list does not grow (and copy itself) during most runs.
        path = new GhostPath(PathRoom);
    }

    /// <summary>Played frames the path makes room for at PLAY: two minutes, about 170 KB.</summary>
    const int PathRoom = 2 * 60 * 60;

    /// <summary>The name the begin panel's PLAY button answers to in replays.</summary>
    public const string PlayButton = "BtnPlay";

    /// <summary>One frame of the play: counted unless paused, the hero's place kept with it.</summary>
    public void Tick(GameStage stage, GhostSample hero)
    {
        if (!Started || ended || stage is GameStage.Pause or GameStage.Begin or GameStage.Result) return;
        frames++;
        path?.Add(hero);
    }

    // The click that pressed PLAY comes back as its button's name a frame later: PLAY is already the first event.
    void KeepInput(int frame, InputEvent e)
    {
        if (frame > startFrame && !(e.Kind == InputEventKind.Button && e.Button == PlayButton)) inputs?.Add(frame - startFrame, e);
    }

    /// <summary>The note, and its value, that mark a run kept from PLAY on.</summary>
    public const string StartNote = "start", FromPlay = "PLAY";

    /// <summary>True for a run kept from PLAY on (a level's best run), which plays from a begin panel.</summary>
    public static bool StartsAtPlay(Replay replay) => replay.Notes.TryGetValue(StartNote, out var start) && start == FromPlay;

    /// <summary>Raised when a level's begin panel is up and PLAY can be pressed.</summary>
    public static event Action? BeginReady;

    internal static void RaiseBeginReady() => BeginReady?.Invoke();

    /// <summary>A death: the run goes on if revived, so its time keeps running.</summary>
    public void Lost()
    {
        if (!Started || ended) return;
        var r = RecordBook.Current;
        r.Deaths++;
        BookFrames(r);
        RecordBook.Save();
    }

    /// <summary>The castle: true when this run is the level's best now (its input events and path are kept then).</summary>
    public bool Won(int coins, int hostagesFreed)
    {
        if (!Started || ended) return false;
        ended = true;
        Input.Applied -= KeepInput;
        var r = RecordBook.Current;
        BookFrames(r);
        r.HostagesFreed += Math.Max(0, hostagesFreed);
        r.CoinsCollected += Math.Max(0, coins - coinsAtPlay);
        bool hadBest = r.BestFrames(Level) != null;
        IsBest = r.Won(Level, frames);
        NewBest = IsBest && hadBest;
        RecordBook.Save();
        if (IsBest && inputs != null && path != null) RecordBook.SaveBestRun(Level, inputs, path);
        return IsBest;
    }

    void BookFrames(PlayRecords r)
    {
        r.PlayFrames += frames - bookedFrames;
        bookedFrames = frames;
    }

    /// <summary>The play is left (restart, map, window closed): the input log lets go of the input.</summary>
    public void Leave() => Input.Applied -= KeepInput;
}
