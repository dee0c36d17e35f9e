using Engine;

namespace Rubble;

/// <summary>
/// The hero's authored tuning ("Settings/Hero", overridable in the data directory). Chosen for the fixed run
/// speed of 3 units/s and the gravity scale of 5 (49 units/s² down).
/// </summary>
public sealed class HeroSettings
{
    public float speedMoveMax = 3f;
    public float speedMoveMaxRage = 6f;
    /// <summary>A jump of about 2.3 units: high enough to head a box three tiles up.</summary>
    public float forceJump = 15f;
    /// <summary>About 1.5 more units from the top of the first jump.</summary>
    public float forceDoubleJump = 12f;
    public float gravityScale = 5f;
    public float timeReloadShoot = 0.4f;
    public float maxTimeRage = 8f;
    public float maxTimeHealthEffect = 2f;
    public int totalPickAxe = 6;
    public string strboneHandGrenade = "handR";
    /// <summary>Raises the launch point a little above the hand so the pickaxe clears the ground.</summary>
    public float yPosSpawnPickAxe = 0.1f;
    /// <summary>Launch force on a 1 kg pickaxe for one 0.02 s step: 500 gives 10 units/s.</summary>
    public float pickAxeForce = 500f;
    /// <summary>Seconds a pickaxe keeps bouncing after its first ricochet.</summary>
    public float pickAxeTime = 1.2f;
    /// <summary>Seconds a pickaxe may stay out of view before it is put away.</summary>
    public float pickAxeOffscreenTime = 0.5f;
    public float normalFriction = 0.4f;
    /// <summary>No friction while the body touches a wall, so a jump against it does not stick.</summary>
    public float wallFriction = 0f;

    public string jumpName = "jump", runName = "run", idleName = "idle", fallName = "fall", shootName = "throw",
        dieName = "die", boucingName = "bounce", winName = "win", pushBackName = "pushback", reviveName = "revive",
        changeRageName = "rage";

    public static HeroSettings Load() => Settings.Load("Hero", HeroJsonContext.Default.HeroSettings);
}
