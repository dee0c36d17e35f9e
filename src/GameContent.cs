using Engine;
using Rubble.Enemies;
using Rubble.Level;
using Rubble.Player;
using Rubble.Session;
using Rubble.UI;
using Rubble.UI.Reward;
using Rubble.UI.Shop;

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
        // The shared panels' templates, built in code, under their resource paths.
        Resources.RegisterTemplate(SharedPanels.ShopPath, ShopBuilder.Build);
        Resources.RegisterTemplate(SharedPanels.PopUpRewardPath, RewardBuilder.BuildPopUp);
        Resources.RegisterTemplate(SharedPanels.SelectRewardLevelPath, RewardBuilder.BuildSelect);
    }
}
