using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>
/// The hero: a body driven by setting its velocity, stepped by the session controller every Playing frame
/// and steered through Move, Jump, OutJump and Shoot.
/// </summary>
public class PlayerController : Component
{
    public static PlayerController? instance;

    public Rigidbody2D? rid;
    public int totalHealth;
    public int totalPickAxe = 6;
    public PlayerState playerState = PlayerState.Idle;
    public PlayerStatus playerStatus = PlayerStatus.Normal;
    public float speedMoveMax = 3f, speedMoveMaxRage = 6f;
    public float forceJump = 16f, forceDoubleJump = 13f;
    public float speedmove;
    public bool isGround, candoublejump, jumping, cannotAction, resultAnim, isfalldow;
    /// <summary>The hurt window after a hit: hazards and enemies leave the hero alone.</summary>
    public bool isTakingDamage;
    /// <summary>Layers the hero stands on.</summary>
    public int groundMask = LayerMask.GetMask(6, 8, 9, 10, 23, 24);
    public float footOffset = 0.5f;

    protected override void Awake()
    {
        instance = this;
        totalHealth = 3;
        rid ??= GetComponent<Rigidbody2D>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    bool Finished => playerState is PlayerState.Die or PlayerState.Win;

    public void Move(int dir)
    {
        if (cannotAction || Finished) return;
        if (dir != 0) speedmove = dir * (playerStatus == PlayerStatus.Rage ? speedMoveMaxRage : speedMoveMax);
        else if (playerState != PlayerState.Jump && !isfalldow) speedmove = 0;
    }

    public void Jump()
    {
        if (cannotAction || Finished) return;
        jumping = true;
        if (isGround) { JumpFunc(forceJump); candoublejump = true; }
        else if (candoublejump) { JumpFunc(forceDoubleJump); candoublejump = false; }
        MusicController.instance?.PlaySoundOther(true, 8, 1);
    }

    public void OutJump() => jumping = false;

    public virtual void Shoot(bool shoot) { }

    void JumpFunc(float force)
    {
        playerState = PlayerState.Jump;
        isfalldow = false;
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, force);
    }

    public void OnUpdate(float deltaTime)
    {
        if (Finished || rid == null) return;
        var feet = Transform.Position - new Vector2(0, footOffset);
        isGround = rid.Velocity.Y <= 0.05f && Physics2D.Linecast(feet, feet - new Vector2(0, 0.12f), groundMask).Hit;
        rid.Velocity = new Vector2(isGround ? speedmove : speedmove / 1.2f, rid.Velocity.Y);
        if (isGround)
        {
            playerState = speedmove != 0 ? PlayerState.Run : PlayerState.Idle;
            jumping = false;
            speedmove = 0;
            isfalldow = false;
            return;
        }
        if (rid.Velocity.Y < 0 && !isfalldow)
        {
            if (!jumping) isfalldow = true;
            else if (playerState == PlayerState.Jump && candoublejump)
            {
                jumping = false;
                JumpFunc(forceDoubleJump);
                candoublejump = false;
            }
        }
    }

    public void Die()
    {
        if (Finished) return;
        playerState = PlayerState.Die;
        speedmove = 0;
        GameController.instance?.Result(false);
        ResultFunc();
    }

    public void Victory()
    {
        if (Finished) return;
        playerState = PlayerState.Win;
        if (rid != null) rid.Velocity = Vector2.Zero;
        GameController.instance?.Result(true);
        ResultFunc();
    }

    /// <summary>Once per outcome: the interstitial gate, then the result panel.</summary>
    public void ResultFunc()
    {
        if (resultAnim) return;
        Datacontroller.instance?.ShowInter();
        GameController.instance?.CallShowResultPanel();
        resultAnim = true;
    }

    public virtual void BeAttackedCall() { }

    /// <summary>One hit from a source at <paramref name="posDamage"/>; a push of −1 means the default push.</summary>
    public void TakeDamage(Vector2 posDamage, float forcePush)
    {
        if (Finished) return;
        GameController.instance?.AddHealth(-1);
    }

    /// <summary>The foot sensor landed on an enemy.</summary>
    public void Bouncing()
    {
        if (rid != null) rid.Velocity = new Vector2(rid.Velocity.X, forceJump / 1.1f);
        playerState = PlayerState.Jump;
    }

    /// <summary>The foot sensor landed on a spring while falling.</summary>
    public void SpringJump()
    {
        candoublejump = false;
        JumpFunc(forceJump * 1.6f);
    }

    public void ActiveRage()
    {
        playerStatus = PlayerStatus.Rage;
        speedmove = 0;
    }

    public void SetRevive()
    {
        playerStatus = PlayerStatus.Normal;
        playerState = PlayerState.Idle;
        if (GameController.instance is { } gc)
        {
            gc.levelController?.ActiveAllEnemy();
            gc.gameStage = GameStage.Playing;
            gc.AddHealth(3);
        }
    }
}
