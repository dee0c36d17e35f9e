using System.Numerics;
using Engine;

namespace Rubble.Player;

/// <summary>
/// How the hero's moves are made to feel: a squash on landing, a stretch on a jump, a spark and a moment's
/// freeze on a stomp, dust where it turns. Only the freeze touches the play (it holds time for a few frames);
/// reduce motion turns all of it off.
/// </summary>
public sealed class HeroJuice
{
    /// <summary>How long a squash or a stretch takes to ease back to the plain pose.</summary>
    const float PoseSeconds = 0.16f;
    static readonly Vector2 Squash = new(1.24f, 0.78f), Stretch = new(0.84f, 1.2f);
    /// <summary>Frames the play holds on a stomp.</summary>
    public const int StompFreeze = 3;

    readonly PlayerController hero;
    Vector2 pose = Vector2.One;
    float left;
    /// <summary>The frame of the last freeze: the feet still on the enemy while it holds must not renew it for good.</summary>
    int frozeAt = int.MinValue / 2;

    public HeroJuice(PlayerController hero) => this.hero = hero;

    bool Off => hero.assist.reduceMotion;

    public void Landed() => Pose(Squash);
    public void Launched() => Pose(Stretch);

    /// <summary>Landed on an enemy: the spark at the feet and the freeze.</summary>
    public void Stomped()
    {
        if (Off) return;
        Pose(Squash);
        if (hero.stompSpark is { } spark)
        {
            spark.Transform.Position = hero.Transform.Position;
            spark.SetActive(false);
            spark.SetActive(true);
        }
        if (Time.FrameCount - frozeAt <= 2 * StompFreeze) return;
        frozeAt = Time.FrameCount;
        Time.Hold(StompFreeze);
    }

    /// <summary>Turned round on the ground: a puff of dust behind it.</summary>
    public void Turned(bool nowRight)
    {
        if (!Off) hero.foot.DisplayDustRun(nowRight);
    }

    void Pose(Vector2 to)
    {
        if (Off) return;
        pose = to;
        left = PoseSeconds;
    }

    /// <summary>Eases the drawn pose back, by the play's time (a freeze holds it).</summary>
    public void Tick(float deltaTime)
    {
        if (hero.sa is not { } sa) return;
        left = MathF.Max(0f, left - deltaTime);
        sa.DrawStretch = Off || left <= 0 ? Vector2.One : Vector2.Lerp(Vector2.One, pose, left / PoseSeconds);
    }
}
