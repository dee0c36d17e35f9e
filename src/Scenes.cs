using Engine;

namespace Rubble;

/// <summary>The game's scenes by name, and the one the game opens with.</summary>
public static class Scenes
{
    public const string Boot = "Boot";
    public const string First = Boot;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, static () =>
        {
            // Long-lived singletons: each survives scene changes and a second copy removes itself.
            new GameObject(nameof(Datacontroller)).AddComponent<Datacontroller>(static d => d.ApplySettings(DataSettings.Load()));
        });
    }
}
