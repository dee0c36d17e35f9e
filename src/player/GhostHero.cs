using Engine;
using Rubble.Core;
using Rubble.Records;

namespace Rubble.Player;

/// <summary>
/// The level's best run as a see-through hero beside the player's: a figure only, with no body, no sensors and
/// no sound, placed each frame where the best run's hero was after as many played frames.
/// </summary>
public sealed class GhostHero : Component
{
    public const float Opacity = 0.45f;

    public SkeletonAnimation? look { get; set; }
    GhostPath? path;

    public GhostPath? Path => path;

    /// <summary>The ghost of a hero tuned by <paramref name="settings"/> (its idle pose is the hero's).</summary>
    public static GhostHero Create(HeroSettings settings)
    {
        var go = new GameObject("Ghost");
        go.SetActive(false);
        // The hero's own figure, so it shares the hero's atlas page and batch; drawn just behind the hero.
        var look = go.AddComponent<SkeletonAnimation>(a =>
        {
            a.SkeletonDataPath = "Skeletons/Hero";
            a.InitialSkin = "Normal";
            a.InitialAnimation = settings.idleName;
            a.SortingOrder = Depths.Ghost;
            a.Opacity = Opacity;
        });
        return go.AddComponent<GhostHero>(g => g.look = look);
    }

    /// <summary>Races PATH from its first frame, or hides when there is none.</summary>
    public void Race(GhostPath? race)
    {
        path = race;
        GameObject.SetActive(race != null);
        Show(0);
    }

    /// <summary>Stands where the best run was after FRAME played frames (at its end once it is over).</summary>
    public void Show(int frame)
    {
        if (path == null || look == null) return;
        var s = path[frame];
        Transform.Position = s.Position;
        look.FlipX = s.FlipX;
        var state = look.AnimationState;
        if (state.GetCurrent(0)?.AnimationName != s.Animation) state.SetAnimation(0, s.Animation, s.Loop);
    }
}
