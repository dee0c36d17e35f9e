using Engine;

namespace Rubble.UI.Reward;

/// <summary>The screen that shows a granted reward: the one screen of the loaded map or play scene; none elsewhere.</summary>
public static class RewardScreen
{
    public static UIProperties? Current(World world)
    {
        string scene = world.Scenes.ActiveSceneName;
        if (scene != Scenes.Map && scene != Scenes.Play) return null;
        return UIProperties.loaded is { GameObject.IsDestroyed: false } s ? s : null;
    }

    /// <summary>The map scene is loaded (the reward-level marker moves on after a claim there).</summary>
    public static bool OnMap(World world) => world.Scenes.ActiveSceneName == Scenes.Map;
}
