namespace Rubble.Bindings;

/// <summary>
/// The controls as play last saw them. Play reads controls only while it runs, so a control let go while a
/// panel was up (pause, the revive) would never be seen released; comparing with what play saw last makes
/// that release arrive on the first frame play runs again. A press made while play was stopped, or one a
/// panel used, is not played back: a jump happens only on a press during play.
/// </summary>
public sealed class PlayInput
{
    readonly bool[] seen = new bool[Controls.Actions.Count];

    /// <summary>Held now (for actions that repeat while held: running, throwing).</summary>
    public bool Held(GameAction a) => Controls.Held(a);

    /// <summary>Pressed this frame, a tap inside the frame included.</summary>
    public bool Pressed(GameAction a) => Controls.Pressed(a);

    /// <summary>Let go this frame, or at any time since play last looked.</summary>
    public bool Released(GameAction a) => Controls.Released(a) || (seen[(int)a] && !Controls.Held(a));

    /// <summary>Remembers the controls as they are now; call once at the end of each frame play reads them.</summary>
    public void Seen()
    {
        for (int i = 0; i < seen.Length; i++) seen[i] = Controls.Held((GameAction)i);
    }
}
