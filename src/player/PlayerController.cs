using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Pooling;
using Rubble.Services;
using Rubble.Session;

namespace Rubble.Player;

/// <summary>
/// The hero: a body driven by setting its velocity, stepped by the session controller every Playing frame
/// and steered through Move, Jump, OutJump and Shoot. Its movement is one state machine (grounded, airborne,
/// reviving, finished); its hurt window, rage and pick-ups are classes of their own. Its three child sensors
/// tell it what it touches; the ends of its death, win, revive and rage animations move the session on.
/// </summary>
public class PlayerController : Component
{
    public const int Flashes = 1;

    // Tuning constants of the moves: how each launch and push scales the authored jump velocity (the level
    // kit works out the hero's reach from them).
    public const float BounceDivisor = 1.1f, SpringFactor = 1.6f, RageLaunchDivisor = 1.2f, PushBackFactor = 0.5f;
    /// <summary>Run speed in the air is the ground speed divided by this.</summary>
    public const float AirDrag = 1.2f;
    /// <summary>A grounded hero moving up faster than this has not landed (a jump's first frames, a lift).</summary>
    const float LandingSpeed = 0.05f;
    /// <summary>A default push is this share of the run speed.</summary>
    const float DefaultPushShare = 0.5f;
    // Still in the air for this many frames (a jump's top lasts one or two) means something holds the hero up.
    const int HangFrames = 6;
    const float HangSpeed = 0.05f, HangReleaseSpeed = 6f;
    // Hanging, the hero drifts back from the ledge at this speed: held still there instead, the skin of its body's
    // box keeps resting on the corner, and the body falls asleep, out of gravity's reach.
    const float HangSlip = 0.5f;

    /// <summary>The hero's tuning, its one source: every tunable number and name below reads from it.</summary>
    public HeroSettings settings = new();

    /// <summary>[0] everyday surface behaviour, [1] while the body touches a wall (no friction, no sticking).</summary>
    public PhysicsMaterial2D[] matPhysic = [];
    public string jumpName => settings.jumpName;
    public string runName => settings.runName;
    public string idleName => settings.idleName;
    public string fallName => settings.fallName;
    public string shootName => settings.shootName;
    public string dieName => settings.dieName;
    public string boucingName => settings.boucingName;
    public string winName => settings.winName;
    public string pushBackName => settings.pushBackName;
    public string reviveName => settings.reviveName;
    public string changeRageName => settings.changeRageName;

    public Rigidbody2D? rid;
    public BoxCollider2D? triggerBox;
    public FootPlayer? foot;
    public BodyPlayer? body;
    public HeadPlayer? head;
    public Renderer? meshRenderer;
    public int totalHealth;
    public int totalPickAxe;
    /// <summary>Kept for the save-free stock counters; nothing reads them during a play.</summary>
    public int totalRagePosion = 2, totalSausage = 2;
    public GameObject? healthEffect, rageEffect, rageEffect2;
    public float timehealthEffect;
    public Vector2 posBox, posBoxTrigger;
    public float posXBoxRight => settings.posXBoxRight;
    public float posXBoxLeft => settings.posXBoxLeft;
    public Vector2 offsetBoxTriggerRight => settings.offsetBoxTriggerRight;
    public Vector2 offsetBoxTriggerLeft => settings.offsetBoxTriggerLeft;
    /// <summary>Written by the foot and head sensors each frame.</summary>
    public bool isGround, isHeadDetect;
    /// <summary>A second jump is still available: landing neither renews nor removes it, so it lives outside the states.</summary>
    public bool candoublejump;
    public SkeletonAnimation? sa;
    public float speedMoveMax => settings.speedMoveMax;
    public float speedMoveMaxRage => settings.speedMoveMaxRage;
    public float forceJump => settings.forceJump;
    public float forceDoubleJump => settings.forceDoubleJump;
    public float timeReloadShoot => settings.timeReloadShoot;
    public string strboneHandGrenade => settings.strboneHandGrenade;
    public Vector2 jumpVelo, movePos;
    [NotCloned] public Bone? boneHandGrenade;
    public float speedmove;
    [NotCloned] public GameController? gameController;
    [NotCloned] public Datacontroller? dataController;
    [NotCloned] public MusicController? musicController;
    /// <summary>Controls are ignored (the tutorial is showing).</summary>
    public bool cannotAction;
    [NotCloned] public UnitParent? pickAxe;
    public bool resultAnim;
    public bool reloadShoot;
    public float yPosSpawnPickAxe => settings.yPosSpawnPickAxe;
    public Vector2 posSpawnPickAxe;
    /// <summary>The jump button was pressed and not yet released.</summary>
    public bool jumping;
    public float maxTimeRage => settings.maxTimeRage;
    public float maxTimeHealthEffect => settings.maxTimeHealthEffect;
    /// <summary>The gravity scale restored after the rage transformation.</summary>
    public float gravityScale => settings.gravityScale;
    public float rageScale => settings.rageScale;

    // ---- the movement state machine ----

    [NotCloned] readonly GroundedState grounded = new();
    [NotCloned] readonly AirborneState airborne = new();
    [NotCloned] readonly RevivingState reviving = new();
    [NotCloned] readonly FinishedState finished = new();
    [NotCloned] HeroState state;
    [NotCloned] public readonly HeroDamage damage;
    [NotCloned] public readonly HeroRage rage;
    [NotCloned] public readonly HeroPickups pickups;

    public PlayerController()
    {
        state = grounded;
        damage = new HeroDamage(this);
        rage = new HeroRage(this);
        pickups = new HeroPickups(this);
    }

    public HeroState State => state;
    public PlayerState playerState => state.Kind;
    /// <summary>Falling: the fall animation has been chosen.</summary>
    public bool isfalldow => state.Falling;
    /// <summary>Set by a bounce, cleared on the ground; nothing reads it.</summary>
    public bool boucing => state == airborne && airborne.bouncing;
    public PlayerStatus playerStatus { get => rage.status; set => rage.status = value; }
    public float timeRage { get => rage.timeRage; set => rage.timeRage = value; }
    /// <summary>The hurt window after a hit: hazards and enemies leave the hero alone.</summary>
    public bool isTakingDamage { get => damage.isTakingDamage; set => damage.isTakingDamage = value; }
    /// <summary>A push-back is in progress: facing and run speed are not applied.</summary>
    public bool isPushBack => damage.isPushBack;

    internal bool Finished => state.Finished;
    internal bool Raging => rage.status == PlayerStatus.Rage;

    void ChangeState(HeroState next)
    {
        if (next == state) return;
        var from = state.Kind;
        state.Exit(this);
        state = next;
        next.Enter(this, from);
    }

    /// <summary>Into the air by a launch; <paramref name="clearFalling"/> restarts the rise of a jump.</summary>
    void Launch(bool clearFalling)
    {
        ChangeState(airborne);
        airborne.launched = true;
        if (clearFalling) airborne.falling = false;
    }

    /// <summary>Marks the hero falling; from the ground that is a step into the air.</summary>
    void MarkFalling()
    {
        ChangeState(airborne);
        airborne.falling = true;
    }

    /// <summary>The foot found nothing: the hero is in the air from this frame on.</summary>
    internal void LeaveGround()
    {
        ChangeState(airborne);
        airborne.Update(this);
    }

    protected override void Awake()
    {
        totalHealth = 3;
        totalPickAxe = settings.totalPickAxe;
        timehealthEffect = settings.maxTimeHealthEffect;
        if (matPhysic.Length == 0)
            matPhysic = [new("HeroNormal", settings.normalFriction, 0f), new("HeroWall", settings.wallFriction, 0f)];
        rid ??= GetComponent<Rigidbody2D>();
        sa ??= GetComponent<SkeletonAnimation>();
        meshRenderer ??= sa;
    }

    protected override void Start()
    {
        if (sa != null)
        {
            sa.AnimationState.Complete += OnComplete;
            sa.AnimationState.Event += EventFunc;
            boneHandGrenade = sa.FindBone(strboneHandGrenade);
            if (boneHandGrenade == null) Log.Warn($"hero: no hand bone '{strboneHandGrenade}'; pickaxes leave from the body");
        }
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        damage.SetFill(0, HurtFlash.White);
        healthEffect?.SetActive(false);
        PlaceSensors();
        if (sa != null)
        {
            sa.SetSkin("Normal");
            sa.TimeScale = 1;
        }
        SetMaterial(0);
    }

    internal GameController? Game => gameController;

    internal void Sound(Sfx effect, float volume = 1) => (musicController ??= MusicController.instance)?.PlaySoundOther(true, effect, volume);

    /// <summary>Facing: true = facing left.</summary>
    public bool FlipX
    {
        get => sa?.FlipX ?? false;
        set { if (sa != null) sa.FlipX = value; }
    }

    // ---- facing and sensor placement ----

    internal void PlaceSensors()
    {
        bool left = FlipX;
        SetPosForBoxHead(left);
        SetPosForBoxBody(left);
        SetPosForBoxFoot(left);
        SetBoxTrigger(left);
    }

    public void SetPosForBoxHead(bool flipX) => PlaceSensor(head?.Transform, flipX);
    public void SetPosForBoxBody(bool flipX) => PlaceSensor(body?.Transform, flipX);
    public void SetPosForBoxFoot(bool flipX) => PlaceSensor(foot?.Transform, flipX);

    void PlaceSensor(Transform? t, bool flipX)
    {
        if (t == null) return;
        posBox = new Vector2(flipX ? posXBoxLeft : posXBoxRight, t.LocalPosition.Y);
        t.LocalPosition = posBox;
    }

    public void SetBoxTrigger(bool flipX)
    {
        if (triggerBox == null) return;
        posBoxTrigger = flipX ? offsetBoxTriggerLeft : offsetBoxTriggerRight;
        triggerBox.Offset = posBoxTrigger;
    }

    // ---- controls ----

    public void Move(int dir)
    {
        if (cannotAction || Finished) return;
        if (!isPushBack)
        {
            if (dir > 0) FlipX = false;
            else if (dir < 0) FlipX = true;
            PlaceSensors();
        }
        if (dir != 0) speedmove = dir * (Raging ? speedMoveMaxRage : speedMoveMax);
        else if (playerState != PlayerState.Jump && !isfalldow) speedmove = 0;
    }

    public void Jump()
    {
        if (cannotAction || Finished) return;
        jumping = true;
        if (isGround)
        {
            JumpFunc(forceJump);
            candoublejump = true;
        }
        else if (candoublejump)
        {
            JumpFunc(forceDoubleJump);
            candoublejump = false;
        }
        Sound(Sfx.Jump);
    }

    public void OutJump() => jumping = false;

    internal void JumpFunc(float force)
    {
        Launch(clearFalling: true);
        AnimJump();
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, force);
    }

    // ---- per frame ----

    public void OnUpdate(float deltaTime)
    {
        if (Finished || rid == null) return;
        rage.Tick(deltaTime);
        pickups.TickGlow(deltaTime);
        if (head != null) isHeadDetect = head.IsDetectHead();
        if (foot != null) isGround = foot.IsGround();
        if (Finished) return; // a sensor may have ended the play (a trap at health 1)
        bool touching = body != null && body.IsDectectStopMove(FlipX);
        bool hanging = UpdateHanging(rid.Velocity.Y);
        SetMaterial(touching || hanging ? 1 : 0);

        if (!isPushBack)
            rid.Velocity = new Vector2(hanging ? (FlipX ? HangSlip : -HangSlip) : isGround ? speedmove : speedmove / AirDrag, rid.Velocity.Y);
        state.Update(this);
    }

    [NotCloned] int hangFrames;

    /// <summary>
    /// Held still in the air, below the body sensor's reach, by a ledge's corner it falls onto while pressing
    /// towards it, the push and the friction would keep the hero hanging there for good; while this is true
    /// both let go and it drifts back off. The push returns on landing or once the drop has carried it clear.
    /// </summary>
    bool UpdateHanging(float verticalSpeed)
    {
        bool held = hangFrames >= HangFrames ? verticalSpeed > -HangReleaseSpeed : MathF.Abs(verticalSpeed) < HangSpeed;
        hangFrames = !isGround && !isPushBack && held ? hangFrames + 1 : 0;
        return hangFrames >= HangFrames;
    }

    void SetMaterial(int index)
    {
        if (rid == null || (uint)index >= (uint)matPhysic.Length) return;
        if (rid.SharedMaterial != matPhysic[index]) rid.SharedMaterial = matPhysic[index];
    }

    /// <summary>The landing check of a grounded frame: settled (not still rising) it lands, Run or Idle.</summary>
    public void DetectGround()
    {
        if (Finished || rid == null) return;
        if (rid.Velocity.Y <= LandingSpeed) Land();
        speedmove = 0;
        airborne.falling = false;
        airborne.bouncing = false;
    }

    void Land()
    {
        bool run = speedmove != 0;
        // The run animation still sees the fall it lands from, so a landing mid-drop keeps the fall pose.
        if (run) AnimRun();
        else AnimIdle();
        if (isfalldow && foot?.dustdown is { ActiveSelf: false } dust)
        {
            dust.SetActive(true);
            Sound(Sfx.Landing);
        }
        jumping = false;
        grounded.running = run;
        ChangeState(grounded);
    }

    // ---- bounce and spring ----

    public void Bouncing()
    {
        Launch(clearFalling: false);
        airborne.bouncing = true;
        AnimBoucing();
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, forceJump / BounceDivisor);
        Sound(Sfx.Bounce);
    }

    public void SpringJump()
    {
        Launch(clearFalling: false);
        candoublejump = false;
        AnimJump();
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, forceJump * SpringFactor);
    }

    // ---- animations ----

    string? Current => sa?.AnimationState.GetCurrent(0)?.AnimationName;

    void Play(string name, bool loop)
    {
        if (sa == null || Finished || Current == name) return;
        sa.AnimationState.SetAnimation(0, name, loop);
    }

    public void AnimJump() => Play(jumpName, false);
    public void AnimFallDow() => Play(fallName, false);
    public void AnimIdle() => Play(idleName, true);
    public void AnimBoucing() => Play(boucingName, true);
    public void AnimPushBack() => Play(pushBackName, true);

    public void AnimRun()
    {
        if (isfalldow && rid != null && rid.Velocity.Y < 0)
        {
            AnimFallDow();
            return;
        }
        if (sa == null || Finished || Current == runName) return;
        sa.AnimationState.SetAnimation(0, runName, true);
        if (isGround) foot?.DisplayDustRun(!FlipX);
    }

    public void EventFunc(TrackEntry entry, AnimationEvent e)
    {
        if (entry.AnimationName == shootName && e.Name == "Shoot") SpawmPickAxe();
        else if (entry.AnimationName == changeRageName && e.Name == "Event") rage.Hang();
        // "Effect" marks the flash peak of the transformation; the drawn effect already covers it.
    }

    public void OnComplete(TrackEntry entry)
    {
        string name = entry.AnimationName;
        if (name == shootName) sa?.AnimationState.ClearTrack(1, 0);
        else if (name == pushBackName)
        {
            if (sa == null || Finished) return;
            if (isGround) sa.AnimationState.SetAnimation(0, speedmove != 0 ? runName : idleName, true);
            else
            {
                sa.AnimationState.SetAnimation(0, fallName, false);
                MarkFalling();
            }
        }
        else if (name == reviveName) Revive();
        else if (name == changeRageName) DoneChangeRage();
        else if (name == winName || name == dieName) ResultFunc();
    }

    // ---- damage ----

    /// <summary>One hit from a source at <paramref name="posDamage"/>; a push of −1 means the default push.</summary>
    public void TakeDamage(Vector2 posDamage, float forcePush) => damage.TakeDamage(posDamage, forcePush);

    public void PushBack(int dir, float forcePush)
    {
        if (totalHealth <= 0 || Finished) return;
        if (forcePush == -1) forcePush = speedMoveMax * DefaultPushShare;
        damage.isPushBack = true;
        AnimPushBack();
        if (rid != null) rid.Velocity = new Vector2(forcePush * dir, forceJump * PushBackFactor);
    }

    /// <summary>A deadly zone: fatal whatever the hurt window says.</summary>
    public void TakeDamgeDeadZone() => damage.TakeDamgeDeadZone();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.GameObject.Layer == GameLayers.Deadly) TakeDamgeDeadZone();
    }

    public void BeAttackedCall() => StartCoroutine(damage.BeAttacked());

    /// <summary>Ends the hurt window.</summary>
    public void ResetBody() => damage.ResetBody();

    // ---- rage ----

    public void ActiveRage() => rage.ActiveRage();
    public void DoneChangeRage() => rage.DoneChangeRage();
    public void ChangeToNormal() => rage.ChangeToNormal();

    /// <summary>The rage transformation's start: the giant stands still and rises a little.</summary>
    internal void StartRageLaunch()
    {
        if (rid != null) rid.Velocity = Vector2.Zero;
        JumpFunc(forceJump / RageLaunchDivisor);
    }

    // ---- outcome ----

    public void Die()
    {
        if (Finished) return;
        rage.EndForDeath();
        sa?.AnimationState.SetAnimation(0, dieName, false);
        finished.won = false;
        ChangeState(finished);
        speedmove = 0;
        StartCoroutine(damage.BeAttacked());
        Game?.Result(false);
        candoublejump = false;
        pickups.HideGlow();
    }

    public void Victory()
    {
        if (Finished) return;
        finished.won = true;
        ChangeState(finished);
        if (Game is { bonusLevel: true }) sa?.AnimationState.SetAnimation(0, winName, true);
        else GameObject.SetActive(false);
        if (rid != null) rid.Velocity = Vector2.Zero;
        Game?.Result(true);
    }

    /// <summary>Once per outcome: the interstitial gate, then the result panel.</summary>
    public void ResultFunc()
    {
        if (resultAnim) return;
        (dataController ??= Datacontroller.instance)?.ShowInter();
        Game?.CallShowResultPanel();
        resultAnim = true;
    }

    // ---- revive ----

    public void SetRevive()
    {
        ChangeState(reviving);
        playerStatus = PlayerStatus.Normal;
    }

    public void Revive()
    {
        var game = Game;
        game?.levelController?.ActiveAllEnemy();
        if (game != null) game.gameStage = GameStage.Playing;
        grounded.running = false;
        ChangeState(isGround ? grounded : airborne);
        game?.AddHealth(3);
        ResetBody();
        if (isGround) DetectGround();
        else if (rid != null && rid.Velocity.Y < 0 && !isfalldow)
        {
            MarkFalling();
            AnimFallDow();
        }
    }

    // ---- pickaxe ----

    /// <summary>Held (true) every frame and released (false) once; throws at most once per reload.</summary>
    public void Shoot(bool shoot)
    {
        if (cannotAction || Finished || totalPickAxe <= 0 || !shoot || reloadShoot) return;
        if (playerState == PlayerState.Jump) SpawmPickAxe();
        else sa?.AnimationState.SetAnimation(1, shootName, false);
        reloadShoot = true;
        StartCoroutine(delayReloadShoot());
    }

    public IEnumerator delayReloadShoot()
    {
        yield return new WaitForSeconds(timeReloadShoot);
        reloadShoot = false;
    }

    public void SpawmPickAxe()
    {
        if (Finished || totalPickAxe <= 0) return;
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools == null || pools.listPooler.Count <= Pools.PickAxe) { Log.Warn("hero: no pickaxe pool"); return; }
        pickAxe = pools.listPooler[Pools.PickAxe].GetUnitPooledObject();
        var hand = boneHandGrenade != null && sa != null ? sa.GetBoneWorldPosition(boneHandGrenade) : Transform.Position + new Vector2(0, 0.6f);
        posSpawnPickAxe = hand + new Vector2(0, yPosSpawnPickAxe);
        pickAxe.Transform.Position = posSpawnPickAxe;
        pickAxe.GameObject.SetActive(true);
        pickAxe.DisplayShootPickAxe(FlipX);
        Game?.AddPickAxeCollect(-1);
        Sound(Sfx.PickAxeThrown);
    }

    // ---- pick-ups and zones (through the trigger box) ----

    internal void OnPickTrigger(Collider2D other) => pickups.OnPickTrigger(other);
    internal void OnPickTriggerExit(Collider2D other) => pickups.OnPickTriggerExit(other);
}
