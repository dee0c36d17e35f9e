namespace Rubble;

/// <summary>
/// What the ad controller needs of the game's sound owner: silence everything while a full-screen ad is up,
/// then give the player's own switches back.
/// </summary>
public interface IAdAudio
{
    void MuteAllMusic();
    void MuteAllSound();
    void ChangeSettingMusic();
    void ChangeSettingSound();
}
