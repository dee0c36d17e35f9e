using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Pooling;
using Rubble.Services;

namespace Rubble.Player;

/// <summary>
/// The hero: a body driven by setting its velocity, stepped by the session controller every Playing frame
/// and steered through Move, Jump, OutJump and Shoot. Its movement is one state machine (grounded, airborne,
/// reviving, finished); its hurt window, rage and pick-ups are classes of their own. Its three child sensors
/// tell it what it touches; the ends of its death, win, revive and rage animations move the session on.
/// </summary>
public class PlayerController : Component, IFollowed, IHurtHero, IRagingHero, IPickingHero
{
    public const int Flashes = 1;

    // Standing on a slope the hero grips it: the friction against the ground's must hold a 1:1 slope.
    const int GripMaterial = 2;
    const float GripFriction = 4f;

    public static PhysicsMaterial2D Grip() => new("HeroGrip", GripFriction, 0f);

    /// <summary>The hero's tuning, its one source: every tunable number and name below reads from it.</summary>
    public HeroSettings settings = new();

    /// <summary>[0] everyday surface behaviour, [1] while the body touches a wall or runs (no friction, no sticking), [2] standing on a slope.</summary>
    [Wired]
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

    [Wired]
    public Rigidbody2D rid = null!;
    [Wired]
    public BoxCollider2D triggerBox = null!;
    [Wired]
    public FootPlayer foot = null!;
    [Wired]
    public BodyPlayer body = null!;
    [Wired]
    public HeadPlayer head = null!;
    [Wired]
    public Renderer meshRenderer = null!;
    public int totalHealth;
    public int totalPickAxe;
    /// <summary>Kept for the save-free stock counters; nothing reads them during a play.</summary>
    public int totalRagePosion = 2, totalSausage = 2;
    [Wired]
    public GameObject healthEffect = null!, rageEffect = null!, rageEffect2 = null!;
    public Vector2 posBox, posBoxTrigger;
    public float posXBoxRight => settings.posXBoxRight;
    public float posXBoxLeft => settings.posXBoxLeft;
    public Vector2 offsetBoxTriggerRight => settings.offsetBoxTriggerRight;
    public Vector2 offsetBoxTriggerLeft => settings.offsetBoxTriggerLeft;
    /// <summary>Written by the foot and head sensors each frame.</summary>
    public bool isGround, isHeadDetect;
    /// <summary>A second jump is still available: landing neither renews nor removes it, so it lives outside the states.</summary>
    public bool candoublejump;
    [Wired]
    public SkeletonAnimation sa = null!;
    public float speedMoveMax => settings.speedMoveMax;
    public float speedMoveMaxRage => settings.speedMoveMaxRage;
    public float forceJump => settings.forceJump;
    public float forceDoubleJump => settings.forceDoubleJump;
    public float timeReloadShoot => settings.timeReloadShoot;
    public string strboneHandGrenade => settings.strboneHandGrenade;
    public Vector2 jumpVelo, movePos;
    [NotCloned] public Bone? boneHandGrenade;
    public float speedmove;
    [Wired]
    [NotCloned] public IPlaySession gameController = null!;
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
    /// <summary>The forgiving-input options in force (all off: the hero's own rules); the session hands over the player's.</summary>
    [NotCloned] public AssistOptions assist = new();
    /// <summary>The jump button is down, as pressed and released (landing does not clear it, unlike <see cref="jumping"/>).</summary>
    internal bool JumpHeld { get; private set; }
    public float maxTimeRage => settings.maxTimeRage;
    public float maxTimeHealthEffect => settings.maxTimeHealthEffect;
    /// <summary>The gravity scale restored after the rage transformation.</summary>
    public float gravityScale => settings.gravityScale;
    public float rageScale => settings.rageScale;

    // ---- the movement state machine ----

    [NotCloned] public readonly HeroStates States = new();
    [NotCloned] HeroState state;
    [NotCloned] public readonly HeroDamage damage;
    [NotCloned] public readonly HeroRage rage;
    [NotCloned] public readonly HeroPickups pickups;
    [NotCloned] public readonly HeroJuice juice;
    /// <summary>The spark shown where the hero stomps (its own object, so it stays where the stomp was).</summary>
    public GameObject? stompSpark;

    public PlayerController()
    {
        state = States.Grounded;
        damage = new HeroDamage(this);
        rage = new HeroRage(this);
        pickups = new HeroPickups(this);
        juice = new HeroJuice(this);
    }

    public HeroState State => state;
    public PlayerState playerState => state.Kind;
    /// <summary>Falling: the fall animation has been chosen.</summary>
    public bool isfalldow => state.Falling;
    /// <summary>Set by a bounce, cleared on the ground; nothing reads it.</summary>
    public bool boucing => state == States.Airborne && States.Airborne.Bouncing;
    public PlayerStatus playerStatus { get => rage.status; set => rage.status = value; }
    public float timeRage { get => rage.timeRage; set => rage.timeRage = value; }
    /// <summary>The hurt window after a hit: hazards and enemies leave the hero alone.</summary>
    public bool isTakingDamage { get => damage.isTakingDamage; set => damage.isTakingDamage = value; }
    /// <summary>A push-back is in progress: facing and run speed are not applied.</summary>
    public bool isPushBack => damage.isPushBack;

    internal bool Finished => state.Finished;
    internal bool Raging => rage.status == PlayerStatus.Rage;

    /// <summary>Takes the state the current one answered with; the machine's one place of change.</summary>
    void Go(HeroState next)
    {
        if (next == state) return;
        var from = state.Kind;
        state.Exit(this);
        state = next;
        next.Enter(this, from);
    }

    protected override void Awake()
    {
        totalHealth = settings.maxHealth;
        totalPickAxe = settings.totalPickAxe;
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
        healthEffect.SetActive(false);
        PlaceSensors();
        if (sa != null)
        {
            sa.SetSkin("Normal");
            sa.TimeScale = 1;
        }
        SetMaterial(0);
    }

    internal IPlaySession Game => gameController;

    // ---- what the hurt window, rage and pick-ups work on ----

    bool IHurtHero.Finished => Finished;
    bool IHurtHero.Invincible => assist.invincible;
    void IHurtHero.PlaceSensors() => PlaceSensors();
    void IRagingHero.StartRageLaunch() => StartRageLaunch();
    int IHurtHero.MaxHealth => settings.maxHealth;
    IPlaySession IHurtHero.Session => gameController;
    IPlaySession IRagingHero.Session => gameController;
    IPlaySession IPickingHero.Session => gameController;
    Vector2 IHurtHero.Position => Transform.Position;
    void IHurtHero.Sound(Sfx effect, float volume) => Sound(effect, volume);
    void IPickingHero.Sound(Sfx effect, float volume) => Sound(effect, volume);
    void IHurtHero.MarkBodyHurt(bool hurt)
    {
        body.GameObject.Tag = hurt ? GameTags.BodyIgnore : GameTags.Body;
        body.GameObject.Layer = hurt ? GameLayers.HeroBodyHurt : GameLayers.HeroBody;
    }
    void IHurtHero.Fill(float strength, Color32 color)
    {
        meshRenderer.FillStrength = strength;
        meshRenderer.FillColor = color;
    }
    HeroSettings IRagingHero.Settings => settings;
    SkeletonAnimation IRagingHero.Skeleton => sa;
    Rigidbody2D IRagingHero.Body => rid;
    Renderer IRagingHero.Look => meshRenderer;
    GameObject IRagingHero.RageEffect => rageEffect;
    GameObject IRagingHero.RageAura => rageEffect2;
    void IRagingHero.StopRunning() => speedmove = 0;
    void IRagingHero.EnableSensors(bool on)
    {
        foreach (var box in new Collider2D?[] { foot.myBox, head.myBox, body.myBox })
            if (box != null) box.Enabled = on;
    }
    bool IPickingHero.ReduceMotion => assist.reduceMotion;
    GameObject IPickingHero.HealthEffect => healthEffect;
    float IPickingHero.MaxTimeHealthEffect => settings.maxTimeHealthEffect;

    internal void Sound(Sfx effect, float volume = 1) => (musicController ??= MusicController.instance)?.PlaySoundOther(true, effect, volume);

    bool IFollowed.OnGround => isGround;
    int IFollowed.Facing => FlipX ? -1 : 1;

    /// <summary>Facing: true = facing left.</summary>
    public bool FlipX
    {
        get => sa.FlipX;
        set { sa.FlipX = value; }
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

    public void SetPosForBoxHead(bool flipX) => PlaceSensor(head.Transform, flipX);
    public void SetPosForBoxBody(bool flipX) => PlaceSensor(body.Transform, flipX);
    public void SetPosForBoxFoot(bool flipX) => PlaceSensor(foot.Transform, flipX);

    void PlaceSensor(Transform? t, bool flipX)
    {
        if (t == null) return;
        posBox = new Vector2(flipX ? posXBoxLeft : posXBoxRight, t.LocalPosition.Y);
        t.LocalPosition = posBox;
    }

    public void SetBoxTrigger(bool flipX)
    {
        posBoxTrigger = flipX ? offsetBoxTriggerLeft : offsetBoxTriggerRight;
        triggerBox.Offset = posBoxTrigger;
    }

    // ---- controls ----

    public void Move(int dir)
    {
        if (cannotAction || Finished) return;
        if (!isPushBack)
        {
            if (dir != 0 && isGround && FlipX != dir < 0) juice.Turned(dir > 0);
            if (dir > 0) FlipX = false;
            else if (dir < 0) FlipX = true;
            PlaceSensors();
        }
        if (dir != 0) speedmove = dir * (Raging ? speedMoveMaxRage : speedMoveMax);
        else if (playerState != PlayerState.Jump && !isfalldow) speedmove = 0;
    }

    public void Jump()
    {
        if (cannotAction) return;
        JumpHeld = true;
        Go(state.PressJump(this));
    }

    public void OutJump()
    {
        jumping = false;
        JumpHeld = false;
        Go(state.ReleaseJump(this));
    }

    // ---- per frame ----

    public void OnUpdate(float deltaTime)
    {
        if (Finished) return;
        rage.Tick(deltaTime);
        juice.Tick(deltaTime);
        pickups.TickGlow(deltaTime);
        isHeadDetect = head.IsDetectHead();
        isGround = foot.IsGround();
        if (Finished) return; // a sensor may have ended the play (a trap at health 1)
        bool touching = body.IsDectectStopMove(FlipX);
        bool hanging = UpdateHanging(rid.Velocity.Y);
        float rise = state is GroundedState && isGround ? foot.groundRise : 0;
        // The run is a set velocity, not a push: ground friction would take about a sixth of it back every
        // step, so a run on the ground slides on the frictionless material; standing on a slope grips it.
        bool running = isGround && !isPushBack && speedmove != 0 && (rise != 0 || rid.Velocity.Y <= settings.landingSpeed);
        SetMaterial(touching || hanging || running ? 1 : rise != 0 && speedmove == 0 ? GripMaterial : 0);

        if (!isPushBack)
        {
            float slip = settings.hangSlip;
            float vx = hanging ? (FlipX ? slip : -slip) : isGround ? speedmove : speedmove / settings.airDrag;
            // On a slope the run follows the ground, up or down, instead of pushing into it or leaving it.
            rid.Velocity = new Vector2(vx, rise != 0 ? vx * rise : rid.Velocity.Y);
        }
        if (assist.fallCap && rid.Velocity.Y < -settings.fallCapSpeed) rid.Velocity = new Vector2(rid.Velocity.X, -settings.fallCapSpeed);
        Go(state.Update(this));
    }

    [NotCloned] int hangFrames;

    /// <summary>
    /// Held still in the air, below the body sensor's reach, by a ledge's corner it falls onto while pressing
    /// towards it, the push and the friction would keep the hero hanging there for good; while this is true
    /// both let go and it drifts back off. The push returns on landing or once the drop has carried it clear.
    /// </summary>
    bool UpdateHanging(float verticalSpeed)
    {
        var s = settings;
        bool held = hangFrames >= s.hangFrames ? verticalSpeed > -s.hangReleaseSpeed : MathF.Abs(verticalSpeed) < s.hangSpeed;
        hangFrames = !isGround && !isPushBack && held ? hangFrames + 1 : 0;
        return hangFrames >= s.hangFrames;
    }

    void SetMaterial(int index)
    {
        if ((uint)index >= (uint)matPhysic.Length) return;
        if (rid.SharedMaterial != matPhysic[index]) rid.SharedMaterial = matPhysic[index];
    }

    /// <summary>The landing check of a grounded frame: settled (not still rising) it lands, Run or Idle.</summary>
    public void DetectGround() => Go(state.Settle(this));

    /// <summary>The landing dust, unless it is still showing from the last landing.</summary>
    internal void ShowLandingDust()
    {
        juice.Landed();
        if (foot.dustdown is not { ActiveSelf: false } dust) return;
        if (!assist.reduceMotion) dust.SetActive(true);
        Sound(Sfx.Landing);
    }

    // ---- bounce and spring ----

    public void Bouncing() => Go(state.Launch(this, HeroLaunch.Bounce));

    public void SpringJump() => Go(state.Launch(this, HeroLaunch.Spring));

    // ---- animations ----

    string? Current => sa.AnimationState.GetCurrent(0)?.AnimationName;

    void Play(string name, bool loop)
    {
        if (Finished || Current == name) return;
        sa.AnimationState.SetAnimation(0, name, loop);
    }

    public void AnimJump() => Play(jumpName, false);
    public void AnimFallDow() => Play(fallName, false);
    public void AnimIdle() => Play(idleName, true);
    public void AnimBoucing() => Play(boucingName, true);
    public void AnimPushBack() => Play(pushBackName, true);

    public void AnimRun()
    {
        if (isfalldow && rid.Velocity.Y < 0)
        {
            AnimFallDow();
            return;
        }
        if (Finished || Current == runName) return;
        sa.AnimationState.SetAnimation(0, runName, true);
        if (isGround && !assist.reduceMotion) foot.DisplayDustRun(!FlipX);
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
        if (name == shootName) sa.AnimationState.ClearTrack(1, 0);
        else if (name == pushBackName)
        {
            if (Finished) return;
            if (isGround) sa.AnimationState.SetAnimation(0, speedmove != 0 ? runName : idleName, true);
            else
            {
                sa.AnimationState.SetAnimation(0, fallName, false);
                Go(state.Fall(this));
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
        if (forcePush == -1) forcePush = speedMoveMax * settings.defaultPushShare;
        damage.isPushBack = true;
        AnimPushBack();
        rid.Velocity = new Vector2(forcePush * dir, forceJump * settings.pushBackFactor);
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
        rid.Velocity = Vector2.Zero;
        Go(state.Launch(this, HeroLaunch.RageStart));
    }

    // ---- outcome ----

    public void Die()
    {
        var next = state.Die(this);
        if (next == state) return;
        rage.EndForDeath();
        sa.AnimationState.SetAnimation(0, dieName, false);
        Go(next);
        speedmove = 0;
        StartCoroutine(damage.BeAttacked());
        Game.Result(false);
        candoublejump = false;
        pickups.HideGlow();
    }

    public void Victory()
    {
        var next = state.Win(this);
        if (next == state) return;
        Go(next);
        if (Game is { bonusLevel: true }) sa.AnimationState.SetAnimation(0, winName, true);
        else GameObject.SetActive(false);
        rid.Velocity = Vector2.Zero;
        Game.Result(true);
    }

    /// <summary>Once per outcome: the interstitial gate, then the result panel.</summary>
    public void ResultFunc()
    {
        if (resultAnim) return;
        (dataController ??= Datacontroller.instance)?.ShowInter();
        Game.CallShowResultPanel();
        resultAnim = true;
    }

    // ---- revive ----

    /// <summary>The hearts come back as the revive starts, so the HUD never shows a revived hero with none.</summary>
    public void SetRevive()
    {
        Go(state.BeginRevive(this));
        playerStatus = PlayerStatus.Normal;
        Game.AddHealth(settings.maxHealth);
    }

    public void Revive()
    {
        Game.ResumeAfterRevive();
        Go(state.Revived(this));
        ResetBody();
        if (isGround) DetectGround();
        else if (rid.Velocity.Y < 0 && !isfalldow)
        {
            Go(state.Fall(this));
            AnimFallDow();
        }
    }

    // ---- pickaxe ----

    /// <summary>Held (true) every frame and released (false) once; throws at most once per reload.</summary>
    public void Shoot(bool shoot)
    {
        if (cannotAction || Finished || totalPickAxe <= 0 || !shoot || reloadShoot) return;
        if (playerState == PlayerState.Jump) SpawmPickAxe();
        else sa.AnimationState.SetAnimation(1, shootName, false);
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
        if (pools?[Pools.PickAxe] is not { } pickAxes) { Log.Warn("hero: no pickaxe pool"); return; }
        pickAxe = pickAxes.GetUnitPooledObject();
        var hand = boneHandGrenade != null ? sa.GetBoneWorldPosition(boneHandGrenade) : Transform.Position + new Vector2(0, 0.6f);
        posSpawnPickAxe = hand + new Vector2(0, yPosSpawnPickAxe);
        pickAxe.Transform.Position = posSpawnPickAxe;
        pickAxe.GameObject.SetActive(true);
        pickAxe.DisplayShootPickAxe(FlipX);
        Game.AddPickAxeCollect(-1);
        Sound(Sfx.PickAxeThrown);
    }

    // ---- pick-ups and zones (through the trigger box) ----

    internal void OnPickTrigger(Collider2D other) => pickups.OnPickTrigger(other);
    internal void OnPickTriggerExit(Collider2D other) => pickups.OnPickTriggerExit(other);
}
