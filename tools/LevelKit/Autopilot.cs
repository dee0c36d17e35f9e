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
    static readonly int SolidMask = GameLayers.SurfaceMask | LayerMask.GetMask(GameLayers.Default);
    static readonly int EnemyMask = GameLayers.EnemyMask;
    static readonly int DeadlyMask = LayerMask.GetMask(GameLayers.Deadly);

    /// <summary>Buttons the autopilot presses whenever they are on screen, in this order of preference.</summary>
    public static readonly string[] PanelButtons = ["BtnNextTut", "BtnPlay"];
    /// <summary>In a session, also: the first start's age question (the older choice, once), the menu's start, the
    /// reward pop-ups' claims, and the way back to the map after a win.</summary>
    static readonly string[] SessionButtons = ["BtnNextTut", "BtnPlay", AgeChoice, "BtnOKSelectAge", "BtnStart", "BtnClaim", "BtnClaimReward", "BtnBackToMap"];
    const string AgeChoice = "BtnAge1";
    bool ageChosen;

    readonly Replay replay = new();
    int jumpHeldFrames, jumpHoldTarget, throwCooldown, clickCooldown;
    bool jumpDown, moveDown;

    public int MaxFrames { get; init; } = 60 * 240;
    /// <summary>Jump into riddle and hostage boxes just ahead, as a player collecting them would.</summary>
    public bool HitBoxes { get; init; } = true;
    /// <summary>Receives a line every two seconds of play (scene, stage, hero), for level designers.</summary>
    public Action<string>? Trace { get; init; }
    /// <summary>Plays this recorded input instead of deciding (to check a replay in the same process).</summary>
    public Replay? Playback { get; init; }
    /// <summary>From this frame on the trace comes every five frames.</summary>
    public int TraceFrom { get; init; }
    /// <summary>When above 0, a whole session: from the menu through the map into levels 1 to this one, each won,
    /// ending <see cref="SessionTail"/> frames after the last is back on the map.</summary>
    public int SessionLevels { get; init; }
    /// <summary>Frames a session goes on on the map after its last win.</summary>
    public const int SessionTail = 5 * 60;

    int wins, mapFrames;
    bool inResult;

    public sealed record Result(bool Won, string Outcome, int Frames, Replay Replay);

    /// <summary>Runs the game from a fresh data directory on level <paramref name="level"/> (or a bonus world).</summary>
    public Result Run(string content, int level, int bonusWorld)
    {
        var data = Directory.CreateTempSubdirectory("rubble-autopilot-");
        var calendar = Clock.Source;
        try
        {
            World.Reset();
            // The calendar follows the frames, as in a replay: the autopilot runs far faster than real time, and
            // an interstitial's interval must run out on the same frame here as when the replay is played.
            Clock.Source = new FrameClock(Clock.Now);
            DataParam.ResetToInitial();
            DataDirectory.Path = data.FullName;
            KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
            Resources.ContentRoot = content;
            Resources.ClearCache();
            Log.Enabled = false;
            GameContent.RegisterAll();
            Scenes.Register(World.Current.Scenes, bonusWorld > 0 ? 0 : level, bonusWorld);
            // Every run starts as the first of its process does (the long first loading screen included).
            LoadingPanel.ResetRun();
            if (Playback == null) replay.Record();
            if (SessionLevels > 0) SessionReplay.Mark(replay, SessionLevels);
            World.Current.Scenes.LoadImmediately(Scenes.First);
            for (int f = 0; f < MaxFrames; f++)
            {
                if (Playback != null) Playback.FeedFrame(Time.FrameCount);
                else Decide();
                World.Current.Step(Frame);
                if (Trace != null && (f % 120 == 0 || TraceFrom > 0 && f >= TraceFrom && f % 5 == 0))
                {
                    var hero = GameController.instance?.playerController;
                    Trace($"frame {f}: scene {World.Current.Scenes.ActiveSceneName}, stage {GameController.instance?.gameStage.ToString() ?? "-"}, " +
                          $"hero {hero?.Transform.Position.ToString() ?? "-"} health {hero?.totalHealth} state {hero?.playerState} locked {hero?.cannotAction} D {Input.GetKey(Key.D)}");
                }
                if (SessionLevels > 0)
                {
                    if (SessionOver(f) is { } over) return over;
                }
                else if (GameController.instance is { gameStage: GameStage.Result } gc)
                    return new Result(gc.finishLevel, gc.finishLevel ? "win" : "lose", f + 1, replay);
            }
            return new Result(false, "none", MaxFrames, replay);
        }
        finally
        {
            Clock.Source = calendar;
            World.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    void Feed(InputEvent e) => Input.Feed(e);

    /// <summary>A session's end, after frame <paramref name="f"/>: a lost level, or the last win back on the map for its tail.</summary>
    Result? SessionOver(int f)
    {
        bool result = GameController.instance is { gameStage: GameStage.Result };
        if (result && !inResult)
        {
            if (!GameController.instance!.finishLevel) return new Result(false, $"lose in level {wins + 1}", f + 1, replay);
            wins++;
        }
        inResult = result;
        if (wins < SessionLevels || World.Current.Scenes.ActiveSceneName != Scenes.Map) return null;
        return ++mapFrames >= SessionTail ? new Result(true, $"won {wins} levels", f + 1, replay) : null;
    }

    void Decide()
    {
        var gc = GameController.instance;
        if (gc == null || gc.gameStage != GameStage.Playing)
        {
            ReleaseAll();
            if (SessionLevels > 0) SessionStep();
            else ClickPanels(PanelButtons);
            return;
        }
        var hero = gc.playerController;
        if (hero?.rid == null) return;
        // The first play's tutorial holds the hero until its steps are tapped through.
        if (hero.cannotAction) { ClickPanels(PanelButtons); return; }
        // Looking must not change the simulation, or the recorded input would not replay the same play.
        Physics2D.AutoSyncTransforms = false;
        try { Look(gc, hero); }
        finally { Physics2D.AutoSyncTransforms = true; }
    }

    static bool Wall(RaycastHit2D hit) => hit.Hit && hit.Normal.Y < 0.6f;

    void Look(GameController gc, PlayerController hero)
    {
        var p = hero.Transform.Position;
        bool hitTriggers = Physics2D.QueriesHitTriggers;
        Physics2D.QueriesHitTriggers = false;
        // The hero's position is at its feet.
        // Casts start at the hero's centre line (its own layer is not in the mask), so a wall it leans on is seen.
        // A slope ahead is run up, not jumped.
        bool wall = Wall(Physics2D.Linecast(p + new Vector2(0, 0.3f), p + new Vector2(1.1f, 0.3f), SolidMask))
                    || Wall(Physics2D.Linecast(p + new Vector2(0, 0.9f), p + new Vector2(1.1f, 0.9f), SolidMask));
        // A wall that a single jump does not clear asks for the second jump at the top.
        bool tallWall = wall && Physics2D.Linecast(p + new Vector2(0, 2.0f), p + new Vector2(1.4f, 2.0f), SolidMask).Hit;
        bool gap = !Standable(p.X + 0.7f, p.Y, out _);
        float boxGap = HitBoxes ? BoxAhead(p) : 0;
        // Across a gap: the nearest place to land within a double jump's reach, if any.
        float landing = 0;
        bool onPlatform = false;
        if (gap)
            for (int i = 0; i <= 10; i++)
                if (Standable(p.X + 1.0f + 0.2f * i, p.Y, out var platform))
                {
                    landing = 1.0f + 0.2f * i;
                    // A shuttling platform is jumped onto with a single jump, when it is close or coming closer
                    // (a lever's platform makes one journey, so it is jumped for at once, as before).
                    if (platform is { typePlatform: Platform.TypePlatform.Move, points.Length: >= 2 })
                    {
                        onPlatform = true;
                        if (!(Approaching(platform, p.X) && landing <= PlatformReach) && (landing > PlatformNear || Receding(platform, p.X) || Turning(platform))) landing = 0;
                    }
                    break;
                }
        Physics2D.QueriesHitTriggers = true;
        bool enemyNear = Physics2D.OverlapBox(p + new Vector2(1.6f, 0.6f), new Vector2(2.2f, 1.2f), 0, EnemyMask) != null;
        bool enemyFar = Physics2D.Linecast(p + new Vector2(0.5f, 0.5f), p + new Vector2(7f, 0.5f), EnemyMask).Hit;
        Physics2D.QueriesHitTriggers = hitTriggers;

        // A drop onto safe ground below is walked off; otherwise wait at the edge (or on a platform) while
        // nothing within reach can be landed on.
        var below = Physics2D.Linecast(p + new Vector2(0.7f, 0.5f), p + new Vector2(0.7f, -12f), SolidMask | DeadlyMask);
        bool safeDrop = below.Hit && below.Collider!.GameObject.Layer != GameLayers.Deadly;
        // Riding a platform, the jump waits until the far side is comfortably near.
        var under = Physics2D.Linecast(p + new Vector2(0, 0.2f), p - new Vector2(0, 0.4f), SolidMask);
        bool riding = under.Hit && under.Collider!.GetComponentInParent<Platform>() != null;
        if (riding && landing > 2.2f) landing = 0;
        // A magma bullet in flight over the gap ahead: wait for it to fall back before jumping across.
        bool magmaAhead = false;
        if (gap && gc.levelController is { } level)
            foreach (var m in level.magmaBullets)
                if (m.fly && MathF.Abs(m.Transform.Position.X - (p.X + 1.5f)) < 2.5f) magmaAhead = true;
        if (magmaAhead) landing = 0;
        bool crusher = gc.levelController is { } lc && (CrusherAhead(lc, p) || RiserAhead(lc, p));
        // A bonus level is won by lasting its time: at its far wall there is nowhere left to go, so the hero
        // stands there (still jumping what comes at it) instead of leaping at the wall until the time is up.
        bool atEnd = gc.bonusLevel && wall && AtFarWall(gc.cameraController, p);
        if (atEnd) wall = tallWall = false;
        bool waitHere = (gap && landing == 0 && !safeDrop || crusher || atEnd) && hero.isGround;
        if (waitHere == moveDown) { Feed(InputEvent.KeyChange(Key.D, !waitHere)); moveDown = !waitHere; }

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
            // A short press is one jump; holding through the top brings the automatic second jump.
            if (jumpHeldFrames >= jumpHoldTarget) { Feed(InputEvent.KeyChange(Key.L, false)); jumpDown = false; }
        }
        else if (hero.isGround && !crusher && (wall || (gap && landing > 0 && !safeDrop) || enemyNear || boxGap > 0))
        {
            Feed(InputEvent.KeyChange(Key.L, true));
            Trace?.Invoke($"jump at {p}: wall {wall} gap {gap} landing {landing} safeDrop {safeDrop} enemyNear {enemyNear} box {boxGap}");
            jumpDown = true;
            jumpHeldFrames = 0;
            jumpHoldTarget = tallWall || landing > 1.1f && !onPlatform || boxGap > HighBox ? 45 : 6;
        }
    }

    // How near the right bound's inner edge a wall ahead counts as the level's far wall.
    const float FarWallReach = 6f;

    static bool AtFarWall(CameraController? cam, Vector2 feet) =>
        cam != null && feet.X > cam.levelMaxX + cam.camWidth / 2f - FarWallReach;

    // Seconds to run from the edge of a crusher's reach to clear of it, and the slack before a falling block hurts.
    const float CrusherPassTime = 1.3f, CrusherFallSlack = 0.3f, CrusherClearHeight = 2.6f;

    /// <summary>
    /// A crusher just ahead that would come down on the hero before it is through: wait at its edge until the
    /// block is high and on its way up or resting at the top long enough. Past the edge the hero is committed and keeps going.
    /// </summary>
    static bool CrusherAhead(LevelController level, Vector2 feet)
    {
        foreach (var platform in level.platforms)
        {
            if (platform is not TrapTopDow { parent: { } block } trap || !trap.active) continue;
            float dx = block.Position.X - feet.X;
            if (dx < 1.9f || dx > 2.4f || block.Position.Y - feet.Y > 7f) continue;
            float time = trap.toward
                ? trap.wait ? trap.timeWait : 0                     // resting at the top, or already coming down
                : trap.wait ? 0                                     // resting at the bottom
                    : Vector2.Distance(block.Position, trap.pointOriginnal) / trap.speedUp + trap.timeWaitDown;
            // A block still low in the way reads as a wall to jump; wait until it is well above the head.
            bool low = block.Position.Y - feet.Y < CrusherClearHeight;
            if (low || time + CrusherFallSlack < CrusherPassTime) return true;
        }
        return false;
    }

    // Where the hero waits for a riser ahead, and how fast it gets past one (units per second, with its width).
    const float RiserWaitFrom = 2.2f, RiserWaitTo = 2.6f, RiserPassSpeed = 3f, RiserPassExtra = 1.2f, RiserWalkPast = 1.4f;

    /// <summary>
    /// A riser just ahead that is up, or will rise before the hero is past it: wait, out of its reach, until it
    /// has just sunk (unless it never stays down long enough).
    /// </summary>
    static bool RiserAhead(LevelController level, Vector2 feet)
    {
        foreach (var enemy in level.enemys)
        {
            if (enemy is not Enemy3 riser || riser.enemyStage == EnemyStage.Die || !riser.GameObject.ActiveInHierarchy) continue;
            float dx = riser.Transform.Position.X - feet.X;
            if (dx < RiserWaitFrom || dx > RiserWaitTo || MathF.Abs(riser.Transform.Position.Y - feet.Y) > 1.5f) continue;
            float pass = (dx + RiserPassExtra) / RiserPassSpeed;
            // One that never stays down long enough to walk past at ease is jumped over, as any enemy.
            if (riser.maxTimeWaitDown < RiserWalkPast) continue;
            bool sunk = riser.enemyStage == EnemyStage.Idle && riser.currentNameAnim != riser.runName;
            if (!sunk || riser.timeWait < pass) return true;
        }
        return false;
    }

    // How far ahead a platform may be for the single jump onto it: standing off, or coming closer.
    const float PlatformNear = 1.2f, PlatformReach = 2.4f;

    /// <summary>The platform is heading away from the hero standing at <paramref name="x"/> (a jump would chase it).</summary>
    static bool Receding(Platform platform, float x)
    {
        if (platform.points.Length < 2 || (uint)platform.currentPoint >= (uint)platform.points.Length) return false;
        float at = platform.Transform.Position.X, to = platform.points[platform.currentPoint].Position.X;
        return to > at + 0.01f && at > x;
    }

    /// <summary>The platform is within <see cref="PlatformLeft"/> of the end it is heading for: it turns back before a jump meets it.</summary>
    static bool Turning(Platform platform) =>
        platform.points.Length >= 2 && (uint)platform.currentPoint < (uint)platform.points.Length
        && MathF.Abs(platform.points[platform.currentPoint].Position.X - platform.Transform.Position.X) < PlatformLeft;

    /// <summary>How far a platform must still have to go towards the hero for a jump to meet it before it turns back.</summary>
    const float PlatformLeft = 1f;

    /// <summary>The platform is heading towards the hero standing at <paramref name="x"/>, and far enough from its turn.</summary>
    static bool Approaching(Platform platform, float x)
    {
        if (platform.points.Length < 2 || (uint)platform.currentPoint >= (uint)platform.points.Length) return false;
        float at = platform.Transform.Position.X, to = platform.points[platform.currentPoint].Position.X;
        return to < at - PlatformLeft && at > x;
    }

    // Box bottoms higher than this above the feet need the held (double) jump to reach.
    const float HighBox = 2.6f;

    /// <summary>
    /// How far above the feet the bottom of an unbroken riddle or hostage box just ahead is (the first thing
    /// over that spot), or 0 when there is none within a double jump.
    /// </summary>
    static float BoxAhead(Vector2 feet)
    {
        var from = feet + new Vector2(0.9f, 1.3f);
        var hit = Physics2D.Linecast(from, from + new Vector2(0, 3.2f), SolidMask);
        if (!hit.Hit || hit.Collider!.GetComponent<BoxController>() is not { } box) return 0;
        if (box.boxStage == BoxStage.Brick || box.GameObject.Tag != GameTags.Brick) return 0;
        return hit.Point.Y - feet.Y;
    }

    /// <summary>Solid, not deadly ground under column <paramref name="x"/> not far below or above the feet.</summary>
    static bool Standable(float x, float feetY, out Platform? platform)
    {
        var hit = Physics2D.Linecast(new Vector2(x, feetY + 1.6f), new Vector2(x, feetY - 2.5f), SolidMask | DeadlyMask);
        platform = hit.Hit ? hit.Collider!.GetComponentInParent<Platform>() : null;
        return hit.Hit && hit.Collider!.GameObject.Layer != GameLayers.Deadly && hit.Point.Y <= feetY + 1.5f;
    }

    void ReleaseAll()
    {
        if (moveDown) { Feed(InputEvent.KeyChange(Key.D, false)); moveDown = false; }
        if (jumpDown) { Feed(InputEvent.KeyChange(Key.L, false)); jumpDown = false; }
    }

    /// <summary>Outside play in a session: taps what is on offer; on the map with nothing to tap, Enter plays the next
    /// level (the map's keys start on it), until the session's levels are won.</summary>
    void SessionStep()
    {
        if (ClickPanels(SessionButtons) || wins >= SessionLevels) return;
        if (World.Current.Scenes.ActiveSceneName != Scenes.Map) return;
        Feed(InputEvent.KeyChange(Key.Enter, true));
        Feed(InputEvent.KeyChange(Key.Enter, false));
        clickCooldown = 30;
    }

    /// <summary>Taps the first of <paramref name="names"/> on offer; true if it did, or if it is still waiting after a tap.</summary>
    bool ClickPanels(string[] names)
    {
        if (clickCooldown > 0) { clickCooldown--; return true; }
        foreach (var name in names)
        {
            if (name == AgeChoice && ageChosen) continue;
            if (GameObject.FindByName(name)?.GetComponent<Button>() is not { IsInteractable: true } button) continue;
            var c = RectLayout.RectOf(button.GameObject).Center;
            // Only what a player could tap: the button must be the top-most thing under its own centre.
            if (EventSystem.Current.ButtonAt(c) != button) continue;
            Feed(InputEvent.PointerChange(c.X, c.Y, true));
            Feed(InputEvent.PointerChange(c.X, c.Y, false));
            clickCooldown = 10;
            ageChosen |= name == AgeChoice;
            return true;
        }
        return false;
    }
}

/// <summary>What the autopilot plays: one level, one bonus world's level, or a session of levels from the menu.</summary>
public enum AutoplayKind { Level, Bonus, Session }
