using Engine;
using Rubble;

namespace Game.Tests;

public class MusicControllerTests
{
    static (MusicController Music, NullAudioDevice Device, SaveData Save) Start()
    {
        World.Reset();
        var device = new NullAudioDevice();
        AudioSystem.UseDevice(device);
        var data = new GameObject("data").AddComponent<Datacontroller>();
        var music = MusicController.Create().GetComponent<MusicController>()!;
        World.Current.Step(1f / 60);
        return (music, device, data.saveData);
    }

    [Fact]
    public void Every_track_and_effect_of_the_tables_is_a_distinct_audible_clip()
    {
        var (music, _, _) = Start();
        Assert.Equal(2, music.bgsCl.Length);
        Assert.Equal(19, music.soundOtherCl.Length);
        Assert.All(music.soundOtherCl.Concat(music.bgsCl), c => Assert.True(c.Peak() > 0.05f, c.Name));
        Assert.Equal(19, music.soundOtherCl.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Effects_overlap_and_keep_playing_silently_while_sound_is_off()
    {
        var (music, device, save) = Start();
        music.PlaySoundOther(true, 8, 1f);
        music.PlaySoundOther(true, 3, 0.3f);
        Assert.Equal(2, device.Voices.Count);
        Assert.Contains(device.Voices, v => v.Clip == music.soundOtherCl[3] && Math.Abs(v.Volume - 0.3f) < 1e-4);

        save.offsound = true;
        music.ChangeSettingSound();
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));
        save.offsound = false;
        music.ChangeSettingSound();
        Assert.Contains(device.Voices, v => v.Volume > 0);

        music.PlaySoundOther(false, 0, 0);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Music_restarts_a_track_and_an_ad_mute_lasts_until_the_switches_are_applied()
    {
        var (music, device, save) = Start();
        music.PlaySoundBG(true, 1, 0.5f);
        var voice = Assert.Single(device.Voices);
        Assert.True(voice.Loop);
        music.MuteAllMusic();
        Assert.Equal(0f, Assert.Single(device.Voices).Volume);
        music.ChangeSettingMusic();
        Assert.Equal(0.5f, Assert.Single(device.Voices).Volume, 3);
        music.StopAllMusic();
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_second_sound_owner_removes_itself()
    {
        var (music, _, _) = Start();
        var second = MusicController.Create();
        Assert.True(second.IsDestroyed);
        Assert.Same(music, MusicController.instance);
    }
}
