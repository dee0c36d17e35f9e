using Engine;
using Rubble.Enemies;
using Rubble.Level;
using Rubble.Player;
using Rubble.Session;
using Rubble.UI;

namespace Rubble;

/// <summary>Registers how the game's content loads: level files and every unit kind they may name.</summary>
public static class GameContent
{
    static bool registered;

    /// <summary>The interface font, under the content folder.</summary>
    public const string FontFile = "Fonts/Roboto-Bold.ttf";

    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        SkeletonData.RegisterLoader();
        LevelTemplateBuilder.RegisterLoader();
        HeroContent.Register();
        SessionKinds.Register();
        LevelObjectKinds.Register();
        EnemyKinds.Register();
        SharedPanels.RegisterTemplates();
    }
}
