using System.Collections;
using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>
/// The hero: a body driven by setting its velocity, stepped by the session controller every Playing frame
/// and steered through Move, Jump, OutJump and Shoot. Its three child sensors tell it what it touches; the
/// ends of its death, win, revive and rage animations move the session on.
/// </summary>
public class PlayerController : Component
{
    public const int Flashes = 1;

    public static PlayerController? instance;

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
    public bool isGround, isHeadDetect, isfalldow, candoublejump;
    public PlayerState playerState = PlayerState.Idle;
    public PlayerStatus playerStatus = PlayerStatus.Normal;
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
    public float timeRage;
    public float maxTimeRage => settings.maxTimeRage;
    public bool boucing;
    /// <summary>The hurt window after a hit: hazards and enemies leave the hero alone.</summary>
    public bool isTakingDamage;
    public bool isPushBack;
    public float maxTimeHealthEffect => settings.maxTimeHealthEffect;
    /// <summary>The gravity scale restored after the rage transformation.</summary>
    public float gravityScale => settings.gravityScale;
    public float rageScale => settings.rageScale;

    protected override void Awake()
    {
        instance = this;
        totalHealth = 3;
        totalPickAxe = settings.totalPickAxe;
        timehealthEffect = settings.maxTimeHealthEffect;
        if (matPhysic.Length == 0)
            matPhysic = [new("HeroNormal", settings.normalFriction, 0f), new("HeroWall", settings.wallFriction, 0f)];
        rid ??= GetComponent<Rigidbody2D>();
        sa ??= GetComponent<SkeletonAnimation>();
        meshRenderer ??= sa;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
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
        gameController = GameController.instance;
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        SetFill(0, HurtFlash.White);
        healthEffect?.SetActive(false);
        PlaceSensors();
        if (sa != null)
        {
            sa.SetSkin("Normal");
            sa.TimeScale = 1;
        }
        SetMaterial(0);
    }

    bool Finished => playerState is PlayerState.Die or PlayerState.Win;
    bool Raging => playerStatus == PlayerStatus.Rage;
    GameController? Game => gameController ??= GameController.instance;

    void Sound(int index, float volume = 1) => (musicController ??= MusicController.instance)?.PlaySoundOther(true, index, volume);

    /// <summary>Facing: true = facing left.</summary>
    public bool FlipX
    {
        get => sa?.FlipX ?? false;
        set { if (sa != null) sa.FlipX = value; }
    }

    // ---- facing and sensor placement ----

    void PlaceSensors()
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
        Sound(8);
    }

    public void OutJump() => jumping = false;

    void JumpFunc(float force)
    {
        playerState = PlayerState.Jump;
        AnimJump();
        isfalldow = false;
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, force);
    }

    // ---- per frame ----

    public void OnUpdate(float deltaTime)
    {
        if (Finished || rid == null) return;
        if (Raging)
        {
            timeRage -= deltaTime;
            if (timeRage <= 0) ChangeToNormal();
        }
        if (healthEffect is { ActiveSelf: true })
        {
            timehealthEffect -= deltaTime;
            if (timehealthEffect <= 0)
            {
                healthEffect.SetActive(false);
                timehealthEffect = maxTimeHealthEffect;
            }
        }
        if (head != null) isHeadDetect = head.IsDetectHead();
        if (foot != null) isGround = foot.IsGround();
        if (Finished) return; // a sensor may have ended the play (a trap at health 1)
        bool touching = body != null && body.IsDectectStopMove(FlipX);
        bool hanging = UpdateHanging(rid.Velocity.Y);
        SetMaterial(touching || hanging ? 1 : 0);

        if (!isPushBack)
            rid.Velocity = new Vector2(hanging ? 0 : isGround ? speedmove : speedmove / 1.2f, rid.Velocity.Y);
        if (isGround)
        {
            DetectGround();
            return;
        }
        if (rid.Velocity.Y < 0 && !isfalldow)
        {
            if (!jumping)
            {
                isfalldow = true;
                AnimFallDow();
            }
            else if (playerState == PlayerState.Jump && candoublejump)
            {
                jumping = false;
                JumpFunc(forceDoubleJump);
                candoublejump = false;
            }
        }
    }

    // Still in the air for this many frames (a jump's top lasts one or two) means something holds the hero up.
    const int HangFrames = 6;
    const float HangSpeed = 0.05f, HangReleaseSpeed = 6f;
    [NotCloned] int hangFrames;

    /// <summary>
    /// Held still in the air, below the body sensor's reach, by a ledge's corner it falls onto while pressing
    /// towards it, the push and the friction would keep the hero hanging there for good; while this is true
    /// both let go and it slides off. The push returns on landing or once the drop has carried it clear.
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

    public void DetectGround()
    {
        if (Finished || rid == null) return;
        if (rid.Velocity.Y <= 0.05f)
        {
            if (speedmove != 0)
            {
                playerState = PlayerState.Run;
                AnimRun();
            }
            else
            {
                playerState = PlayerState.Idle;
                AnimIdle();
            }
            if (isfalldow && foot?.dustdown is { ActiveSelf: false } dust)
            {
                dust.SetActive(true);
                Sound(10);
            }
            jumping = false;
        }
        speedmove = 0;
        isfalldow = false;
        boucing = false;
    }

    // ---- bounce and spring ----

    public void Bouncing()
    {
        boucing = true;
        playerState = PlayerState.Jump;
        AnimBoucing();
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, forceJump / 1.1f);
        Sound(9);
    }

    public void SpringJump()
    {
        playerState = PlayerState.Jump;
        candoublejump = false;
        AnimJump();
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, forceJump * 1.6f);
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
        else if (entry.AnimationName == changeRageName && e.Name == "Event")
        {
            if (rid != null)
            {
                rid.GravityScale = 0;
                rid.Velocity = Vector2.Zero;
            }
            rageEffect?.SetActive(true);
        }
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
                isfalldow = true;
            }
        }
        else if (name == reviveName) Revive();
        else if (name == changeRageName) DoneChangeRage();
        else if (name == winName || name == dieName) ResultFunc();
    }

    // ---- damage ----

    /// <summary>One hit from a source at <paramref name="posDamage"/>; a push of −1 means the default push.</summary>
    public void TakeDamage(Vector2 posDamage, float forcePush)
    {
        if (Finished) return;
        Game?.AddHealth(-1);
        OpenHurtWindow();
        PushBack(Transform.Position.X <= posDamage.X ? -1 : 1, forcePush);
        FlipX = posDamage.X < Transform.Position.X;
        PlaceSensors();
        Sound(7);
    }

    void OpenHurtWindow()
    {
        isTakingDamage = true;
        if (body != null)
        {
            body.GameObject.Tag = "BodyIgnore";
            body.GameObject.Layer = 19;
        }
    }

    public void PushBack(int dir, float forcePush)
    {
        if (totalHealth <= 0 || Finished) return;
        if (forcePush == -1) forcePush = speedMoveMax * 0.5f;
        isPushBack = true;
        AnimPushBack();
        if (rid != null) rid.Velocity = new Vector2(forcePush * dir, forceJump * 0.5f);
    }

    /// <summary>A deadly zone: fatal whatever the hurt window says.</summary>
    public void TakeDamgeDeadZone()
    {
        if (Finished) return;
        Game?.AddHealth(-3);
        OpenHurtWindow();
        Sound(7);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.GameObject.Layer == 26) TakeDamgeDeadZone();
    }

    public void BeAttackedCall() => StartCoroutine(BeAttacked());

    IEnumerator BeAttacked()
    {
        for (int i = 0; i < Flashes * HurtFlash.Pairs; i++)
        {
            SetFill(0.5f, HurtFlash.White);
            yield return DataParam.Block;
            SetFill(0.5f, HurtFlash.Red);
            yield return DataParam.Block;
        }
        SetFill(0, HurtFlash.White);
        isPushBack = false;
        yield return DataParam.ResetTakeDamagePlayer;
        ResetBody();
    }

    void SetFill(float strength, Color32 color)
    {
        if (meshRenderer == null) return;
        meshRenderer.FillStrength = strength;
        meshRenderer.FillColor = color;
    }

    /// <summary>Ends the hurt window.</summary>
    public void ResetBody()
    {
        if (body != null)
        {
            body.GameObject.Tag = "Body";
            body.GameObject.Layer = 15;
        }
        isTakingDamage = false;
    }

    // ---- rage ----

    public void ActiveRage()
    {
        timeRage = maxTimeRage;
        isfalldow = false;
        playerStatus = PlayerStatus.Rage;
        if (rid != null) rid.Velocity = Vector2.Zero;
        JumpFunc(forceJump / 1.2f);
        if (sa != null)
        {
            sa.SetSkin("Gaint");
            sa.SetToSetupPose();
            sa.Scale = rageScale;
            sa.AnimationState.SetAnimation(0, changeRageName, false);
        }
        SetSensorColliders(false);
        speedmove = 0;
        if (meshRenderer != null) meshRenderer.SortingOrder = 6;
        if (sa != null) sa.TimeScale = 1.5f;
    }

    void SetSensorColliders(bool on)
    {
        if (foot?.myBox is { } f) f.Enabled = on;
        if (head?.myBox is { } h) h.Enabled = on;
        if (body?.myBox is { } b) b.Enabled = on;
    }

    public void DoneChangeRage()
    {
        if (rid != null) rid.GravityScale = gravityScale;
        SetSensorColliders(true);
        Game?.ChangeRage(false);
        if (meshRenderer != null) meshRenderer.SortingOrder = 1;
        rageEffect?.SetActive(false);
        if (playerStatus == PlayerStatus.Rage) rageEffect2?.SetActive(true);
    }

    public void ChangeToNormal()
    {
        playerStatus = PlayerStatus.Normal;
        if (sa != null)
        {
            sa.SetSkin("Normal");
            sa.SetToSetupPose();
            sa.Scale = 1;
            sa.TimeScale = 1;
        }
        rageEffect2?.SetActive(false);
    }

    // ---- outcome ----

    public void Die()
    {
        if (Finished) return;
        ChangeToNormal();
        // A death during the transformation still has to give the body its weight back.
        if (rid != null) rid.GravityScale = gravityScale;
        rageEffect?.SetActive(false);
        SetSensorColliders(true);
        sa?.AnimationState.SetAnimation(0, dieName, false);
        playerState = PlayerState.Die;
        speedmove = 0;
        StartCoroutine(BeAttacked());
        Game?.Result(false);
        isfalldow = false;
        candoublejump = false;
        boucing = false;
        healthEffect?.SetActive(false);
        timehealthEffect = maxTimeHealthEffect;
    }

    public void Victory()
    {
        if (Finished) return;
        playerState = PlayerState.Win;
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
        sa?.AnimationState.SetAnimation(0, reviveName, false);
        FlipX = false;
        PlaceSensors();
        Transform.SetParent(null, true);
        playerStatus = PlayerStatus.Normal;
    }

    public void Revive()
    {
        var game = Game;
        game?.levelController?.ActiveAllEnemy();
        if (game != null) game.gameStage = GameStage.Playing;
        playerState = PlayerState.Idle;
        game?.AddHealth(3);
        ResetBody();
        if (isGround) DetectGround();
        else if (rid != null && rid.Velocity.Y < 0 && !isfalldow)
        {
            isfalldow = true;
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
        if (pools == null || pools.listPooler.Count <= HeroContent.PoolPickAxe) { Log.Warn("hero: no pickaxe pool"); return; }
        pickAxe = pools.listPooler[HeroContent.PoolPickAxe].GetUnitPooledObject();
        var hand = boneHandGrenade != null && sa != null ? sa.GetBoneWorldPosition(boneHandGrenade) : Transform.Position + new Vector2(0, 0.6f);
        posSpawnPickAxe = hand + new Vector2(0, yPosSpawnPickAxe);
        pickAxe.Transform.Position = posSpawnPickAxe;
        pickAxe.GameObject.SetActive(true);
        pickAxe.DisplayShootPickAxe(FlipX);
        Game?.AddPickAxeCollect(-1);
        Sound(14);
    }

    // ---- pick-ups and zones (through the trigger box) ----

    internal void OnPickTrigger(Collider2D other)
    {
        var go = other.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.Layer == 17)
        {
            var pos = other.Transform.Position;
            switch (go.Tag)
            {
                case "Coin":
                    Datacontroller.instance?.AddCoin(1);
                    SpawnEffect(HeroContent.PoolCoinEffect, pos + new Vector2(0, 0.5f));
                    Sound(3, 0.3f);
                    break;
                case "PickAxeItem":
                    Game?.AddPickAxeCollect(1);
                    SpawnEffect(HeroContent.PoolPickAxeEffect, pos);
                    Sound(4);
                    break;
                case "SasaugeItem":
                    Game?.AddHealth(1);
                    if (healthEffect != null)
                    {
                        timehealthEffect = maxTimeHealthEffect;
                        healthEffect.SetActive(true);
                    }
                    Sound(5);
                    break;
            }
            go.SetActive(false);
        }
        else if (go.Layer == 22)
            other.Transform.Parent?.GameObject.GetComponent<SecretVault>()?.ChangeColor(true);
    }

    internal void OnPickTriggerExit(Collider2D other)
    {
        if (other.GameObject.Layer == 22)
            other.Transform.Parent?.GameObject.GetComponent<SecretVault>()?.ChangeColor(false);
    }

    static void SpawnEffect(int pool, Vector2 pos)
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools == null || pools.listPooler.Count <= pool) return;
        var fx = pools.listPooler[pool].GetUnitPooledObject();
        fx.Transform.Position = pos;
        fx.GameObject.SetActive(true);
    }
}
