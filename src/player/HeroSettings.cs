using System.Numerics;
using System.Text.Json;
using Engine;

namespace Rubble.Player;

/// <summary>
/// Every tunable number of the hero, in one place: "Settings/Hero" (overridable in the data directory) is
/// the one source, and these defaults are the shipped file's values, so a hero built without the file plays
/// the same. Chosen for the run speed of 3 units/s and the gravity scale of 5 (49 units/s² down).
/// </summary>
public sealed class HeroSettings
{
    public float speedMoveMax = 3f;
    public float speedMoveMaxRage = 6f;
    /// <summary>A jump of about 2.9 units: high enough to head a box three tiles up with room to spare.</summary>
    public float forceJump = 17f;
    /// <summary>About 1.9 more units from the top of the first jump.</summary>
    public float forceDoubleJump = 13.5f;
    /// <summary>The body's gravity scale, also the one given back after the rage transformation.</summary>
    public float gravityScale = 5f;
    public float timeReloadShoot = 0.4f;
    public float maxTimeRage = 8f;
    /// <summary>How much bigger the giant is drawn.</summary>
    public float rageScale = 1.35f;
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
    /// <summary>Hearts: the hero starts a play and comes back from a revive with this many.</summary>
    public int maxHealth = 3;

    // How each launch and push scales the jump velocity (the level kit works out the hero's reach from them).
    public float bounceDivisor = 1.1f, springFactor = 1.6f, rageLaunchDivisor = 1.2f, pushBackFactor = 0.5f;
    /// <summary>Run speed in the air is the ground speed divided by this.</summary>
    public float airDrag = 1.2f;
    /// <summary>A grounded hero moving up faster than this has not landed (a jump's first frames, a lift).</summary>
    public float landingSpeed = 0.05f;
    /// <summary>A default push is this share of the run speed.</summary>
    public float defaultPushShare = 0.5f;
    /// <summary>Still in the air for this many frames (a jump's top lasts one or two) means something holds the hero up.</summary>
    public int hangFrames = 6;
    /// <summary>Slower than this up or down counts as held; once hanging, until it falls faster than the release speed.</summary>
    public float hangSpeed = 0.05f, hangReleaseSpeed = 6f;
    /// <summary>
    /// Hanging, the hero drifts back from the ledge at this speed: held still there instead, the skin of its body's
    /// box keeps resting on the corner, and the body falls asleep, out of gravity's reach.
    /// </summary>
    public float hangSlip = 0.5f;
    // The assist options' tuning (each applies only while its option is on).
    /// <summary>Frames after walking off a ledge in which a jump still takes off (coyote time).</summary>
    public int coyoteFrames = 6;
    /// <summary>Frames before landing in which a jump press is kept for the landing (jump buffer).</summary>
    public int jumpBufferFrames = 6;
    /// <summary>Letting go while rising keeps this share of the upward speed (variable jump height).</summary>
    public float jumpCut = 0.45f;
    /// <summary>The fastest fall, units/s (fall-speed cap).</summary>
    public float fallCapSpeed = 14f;
    public float normalFriction = 0.4f;
    /// <summary>No friction while the body touches a wall, so a jump against it does not stick.</summary>
    public float wallFriction;

    /// <summary>
    /// Local x of the three sensors facing right / left. This figure is drawn centred, so its sensors lean
    /// only a little towards the facing.
    /// </summary>
    public float posXBoxRight = 0.03f, posXBoxLeft = -0.03f;
    /// <summary>Offset of the pick-up box facing right / left: centred on the body.</summary>
    public Vector2 offsetBoxTriggerRight = new(0.03f, 0.6f), offsetBoxTriggerLeft = new(-0.03f, 0.6f);
    /// <summary>The run dust sits at this figure's heels, just behind the foot sensor.</summary>
    public Vector3 posDusRight = new(-0.3f, 0.02f, 0), posDusLeft = new(0.3f, 0.02f, 0);

    /// <summary>The solid capsule, width by height, standing on the hero's origin at its feet.</summary>
    public Vector2 bodySize = new(0.56f, 1.16f);
    /// <summary>The pick-up box, centred on the body by its offsets above.</summary>
    public Vector2 pickUpBoxSize = new(0.7f, 1.1f);
    /// <summary>The foot and head sensors: thin boxes just above the feet and just above the top of the capsule.</summary>
    public Vector2 footSize = new(0.3f, 0.12f), headSize = new(0.3f, 0.12f);
    /// <summary>How far above the feet, and above the top of the capsule, the foot and head sensors sit.</summary>
    public float sensorLift = 0.02f;
    /// <summary>The body sensor enemies and traps find the hero by: a little wider than the capsule, at this height.</summary>
    public Vector2 bodySensorSize = new(0.64f, 0.9f);
    public float bodySensorY = 0.62f;

    public string jumpName = "jump", runName = "run", idleName = "idle", fallName = "fall", shootName = "throw",
        dieName = "die", boucingName = "bounce", winName = "win", pushBackName = "pushback", reviveName = "revive",
        changeRageName = "rage";

    public static HeroSettings Load() => Settings.Load("Hero", HeroJsonContext.Default.HeroSettings);

    /// <summary>
    /// The tuning shipped in the content folder CONTENT alone, never a player's override: what the levels are made
    /// for. The defaults (the shipped values) when the file is missing or unusable.
    /// </summary>
    public static HeroSettings Shipped(string content)
    {
        var file = Path.Combine(content, "Settings", "Hero.json");
        try { return JsonSerializer.Deserialize(SafeFile.ReadAllText(file, Settings.MaxFileBytes), HeroJsonContext.Default.HeroSettings) ?? new HeroSettings(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return new HeroSettings(); }
    }
}
