using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>The hero as its hurt window works on it; the hero implements it, so the window names nothing else of it.</summary>
internal interface IHurtHero
{
    bool Finished { get; }
    bool Invincible { get; }
    int MaxHealth { get; }
    IPlaySession Session { get; }
    Vector2 Position { get; }
    bool FlipX { get; set; }
    void PushBack(int dir, float forcePush);
    void PlaceSensors();
    void Sound(Sfx effect, float volume);
    /// <summary>The body sensor's tag and layer: hazards and enemies leave a hurt body alone.</summary>
    void MarkBodyHurt(bool hurt);
    /// <summary>The hit flash's fill over the hero's look.</summary>
    void Fill(float strength, Color32 color);
}

/// <summary>The hero as rage works on it: its look, its body's weight, its effects and its sensors.</summary>
internal interface IRagingHero
{
    HeroSettings Settings { get; }
    IPlaySession Session { get; }
    SkeletonAnimation Skeleton { get; }
    Rigidbody2D Body { get; }
    Renderer Look { get; }
    /// <summary>The transformation's effect, and the aura the giant wears after it.</summary>
    GameObject RageEffect { get; }
    GameObject RageAura { get; }
    void StartRageLaunch();
    void StopRunning();
    void EnableSensors(bool on);
}

/// <summary>The hero as its pick-ups work on it: the counters, the sausage's glow and the effects.</summary>
internal interface IPickingHero
{
    IPlaySession Session { get; }
    bool ReduceMotion { get; }
    GameObject HealthEffect { get; }
    float MaxTimeHealthEffect { get; }
    void Sound(Sfx effect, float volume);
}
