using System.Numerics;
using Engine;

namespace Rubble.Tools;

/// <summary>
/// Plays a level headless the way a careful player would (runs right, jumps walls, gaps and enemies, throws
/// at enemies ahead, taps through the panels) and records the input as a replay. The replay, not the
/// autopilot, is what ships: it is an ordinary input file that --replay plays back.
/// </summary>
public sealed class Autopilot
{
    const float Frame = 1f / 60f;
    static readonly int SolidMask = LayerMask.GetMask(6, 8, 9, 10, 23, 24);
    static readonly int EnemyMask = LayerMask.GetMask(16, 20);
    static readonly int DeadlyMask = LayerMask.GetMask(26);

    /// <summary>Buttons the autopilot presses whenever they are on screen, in this order of preference.</summary>
    public static readonly string[] PanelButtons = ["BtnPlay", "BtnNext", "BtnSkip", "BtnOk", "BtnTutorialNext"];

    readonly Replay replay = new();
    int jumpHeldFrames, throwCooldown, clickCooldown;
    bool jumpDown, moveDown;

    public int MaxFrames { get; init; } = 60 * 240;

    public sealed record Result(bool Won, string Outcome, int Frames, Replay Replay);

    /// <summary>Runs the game from a fresh data directory on level <paramref name="level"/> (or a bonus world).</summary>
    public Result Run(string content, int level, int bonusWorld)
    {
        var data = Directory.CreateTempSubdirectory("rubble-autopilot-");
        try
        {
            World.Reset();
            DataParam.ResetToInitial();
            DataDirectory.Path = data.FullName;
            KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
            Resources.ContentRoot = content;
            Resources.ClearCache();
            Log.Enabled = false;
            GameContent.RegisterAll();
            Scenes.StartLevel = bonusWorld > 0 ? 0 : level;
            Scenes.StartBonusWorld = bonusWorld;
            Scenes.Register(World.Current.Scenes);
            replay.Record();
            World.Current.Scenes.LoadImmediately(Scenes.First);
            for (int f = 0; f < MaxFrames; f++)
            {
                Decide();
                World.Current.Step(Frame);
                if (GameController.instance is { gameStage: GameStage.Result } gc)
                    return new Result(gc.finishLevel, gc.finishLevel ? "win" : "lose", f + 1, replay);
            }
            return new Result(false, "none", MaxFrames, replay);
        }
        finally
        {
            World.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    void Feed(InputEvent e) => Input.Feed(e);

    void Decide()
    {
        var gc = GameController.instance;
        if (gc == null || gc.gameStage != GameStage.Playing)
        {
            ReleaseAll();
            ClickPanels();
            return;
        }
        var hero = PlayerController.instance;
        if (hero?.rid == null) return;
        if (!moveDown) { Feed(InputEvent.KeyChange(Key.D, true)); moveDown = true; }

        var p = hero.Transform.Position;
        bool hitTriggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        bool wall = Physics2D.Linecast(p + new Vector2(0.3f, -0.25f), p + new Vector2(1.1f, -0.25f), SolidMask).Hit
                    || Physics2D.Linecast(p + new Vector2(0.3f, 0.3f), p + new Vector2(1.1f, 0.3f), SolidMask).Hit;
        var ahead = p + new Vector2(1.2f, 0);
        var groundAhead = Physics2D.Linecast(ahead, ahead - new Vector2(0, 4f), SolidMask | DeadlyMask);
        bool gap = !groundAhead.Hit || groundAhead.Collider!.GameObject.Layer == 26;
        Physics2D.QueriesHitTriggers = true;
        bool enemyNear = Physics2D.OverlapBox(p + new Vector2(1.6f, 0), new Vector2(2.2f, 1.4f), 0, EnemyMask) != null;
        bool enemyFar = Physics2D.Linecast(p + new Vector2(0.5f, 0), p + new Vector2(7f, 0), EnemyMask).Hit;
        Physics2D.QueriesHitTriggers = hitTriggers;

        if (throwCooldown > 0) throwCooldown--;
        if (enemyFar && throwCooldown == 0 && hero.totalPickAxe > 0)
        {
            Feed(InputEvent.KeyChange(Key.J, true));
            Feed(InputEvent.KeyChange(Key.J, false));
            throwCooldown = 20;
        }

        if (jumpDown)
        {
            jumpHeldFrames++;
            // Held through the top of the jump for the automatic second jump, released once landed.
            if (hero.isGround && jumpHeldFrames > 6) { Feed(InputEvent.KeyChange(Key.L, false)); jumpDown = false; }
        }
        else if (hero.isGround && (wall || gap || enemyNear))
        {
            Feed(InputEvent.KeyChange(Key.L, true));
            jumpDown = true;
            jumpHeldFrames = 0;
        }
    }

    void ReleaseAll()
    {
        if (moveDown) { Feed(InputEvent.KeyChange(Key.D, false)); moveDown = false; }
        if (jumpDown) { Feed(InputEvent.KeyChange(Key.L, false)); jumpDown = false; }
    }

    void ClickPanels()
    {
        if (clickCooldown > 0) { clickCooldown--; return; }
        foreach (var name in PanelButtons)
        {
            if (GameObject.FindByName(name)?.GetComponent<Button>() is not { IsInteractable: true } button) continue;
            var c = RectLayout.RectOf(button.GameObject).Center;
            Feed(InputEvent.PointerChange(c.X, c.Y, true));
            Feed(InputEvent.PointerChange(c.X, c.Y, false));
            clickCooldown = 10;
            return;
        }
    }
}
