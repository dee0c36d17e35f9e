using Rubble.Audio;
using Rubble.Data;

namespace Rubble.UI;

/// <summary>
/// The player's three switches in the save record, flipped the same way from every panel that shows them: the
/// record changes, is saved at the end of the frame, and the sound owner applies it. Each panel then redraws its
/// own pictures and plays the click.
/// </summary>
public static class PlayerSwitches
{
    public static void ToggleSound()
    {
        if (Datacontroller.instance is not { } d) return;
        d.saveData.offsound = !d.saveData.offsound;
        d.SaveProgress();
        MusicController.instance?.ChangeSettingSound();
    }

    public static void ToggleMusic()
    {
        if (Datacontroller.instance is not { } d) return;
        d.saveData.offmusic = !d.saveData.offmusic;
        d.SaveProgress();
        MusicController.instance?.ChangeSettingMusic();
    }

    /// <summary>Only stored: nothing in the game vibrates.</summary>
    public static void ToggleVibration()
    {
        if (Datacontroller.instance is not { } d) return;
        d.saveData.offvibra = !d.saveData.offvibra;
        d.SaveProgress();
    }
}
