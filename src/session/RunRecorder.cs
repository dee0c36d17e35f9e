using Engine;
using Rubble.Records;

namespace Rubble.Session;

/// <summary>
/// Times one run, from the begin panel's PLAY to the castle (a revive or a rage potion counts in it; a restart
/// is a new run), and books its end in the records: the level's best, the deaths, the frames played, the
/// coins and hostages.
/// </summary>
public sealed class RunRecorder
{
    int startFrame = -1, markFrame, coinsAtPlay, endFrames = -1;

    /// <summary>The key the level is kept under in the records; set when the level loads.</summary>
    public string Level { get; set; } = "";
    public bool Started => startFrame >= 0;
    /// <summary>Frames from PLAY to the castle once won, else so far (0 before PLAY).</summary>
    public int Frames => endFrames >= 0 ? endFrames : Started ? Time.FrameCount - startFrame : 0;
    /// <summary>The run beat the level's earlier best ("NEW BEST!"); a first win has none to beat.</summary>
    public bool NewBest { get; private set; }
    /// <summary>The run is the level's best now: a first win, or a new best.</summary>
    public bool IsBest { get; private set; }
    public int? Best => Level.Length == 0 ? null : RecordBook.Current.BestFrames(Level);

    public void Play(int coins)
    {
        if (Started) return;
        startFrame = markFrame = Time.FrameCount;
        coinsAtPlay = coins;
    }

    /// <summary>A death: the run goes on if revived, so its time keeps running.</summary>
    public void Lost()
    {
        if (!Started) return;
        var r = RecordBook.Current;
        r.Deaths++;
        BookFrames(r);
        RecordBook.Save();
    }

    /// <summary>The castle: true when this run is the level's best now.</summary>
    public bool Won(int coins, int hostagesFreed)
    {
        if (!Started || endFrames >= 0) return false;
        endFrames = Time.FrameCount - startFrame;
        var r = RecordBook.Current;
        BookFrames(r);
        r.HostagesFreed += Math.Max(0, hostagesFreed);
        r.CoinsCollected += Math.Max(0, coins - coinsAtPlay);
        bool hadBest = r.BestFrames(Level) != null;
        IsBest = r.Won(Level, endFrames);
        NewBest = IsBest && hadBest;
        RecordBook.Save();
        return IsBest;
    }

    void BookFrames(PlayRecords r)
    {
        r.PlayFrames += Time.FrameCount - markFrame;
        markFrame = Time.FrameCount;
    }
}
