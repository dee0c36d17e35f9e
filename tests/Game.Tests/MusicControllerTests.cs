/*
 * Tests MusicController against two devices: NullAudioDevice, whose list of voices shows what is
 * playing and at what volume, and SoftwareMixer, whose output is measured as sound. A tune is
 * requested with PlaySoundBG, may render on a worker, and starts in a later World step, so tests
 * call Settle before they look at it. The audio device, the world and MusicController.instance are
 * static, which is why each setup resets the world and installs its own device before creating the
 * controller.
 */
using Engine;
using Rubble;

namespace Game.Tests;

public class MusicControllerTests
{
    /// <summary>
    /// The order matters: the device is in place before anything can play, and the Datacontroller
    /// exists before the music controller, whose switches are read from its record. The step runs
    /// one frame before the test gets hold of them.
    /// </summary>
    static (MusicController Music, NullAudioDevice Device, SaveData Save) Start()
    {
        World.Reset();
        var device = new NullAudioDevice();
        AudioSystem.UseDevice(device);
        var data = new GameObject("data").AddComponent<Datacontroller>();
        var music = MusicController.Create(static (_, _) => { }).GetComponent<MusicController>()!;
        World.Current.Step(1f / 60);
        return (music, device, data.saveData);
    }

    // A tune not held renders on a worker and starts on a later frame.
    static void Settle(MusicController music)
    {
        // The sleep gives the worker real time to render, and the step gives the controller a
        // frame in which to start the result; neither is enough alone. The limit of 2000 rounds,
        // at least ten seconds, turns a tune that never arrives into a failure instead of a hang.
        for (int i = 0; music.TunePending && i < 2000; i++) { Thread.Sleep(5); World.Current.Step(1f / 60); }
        Assert.False(music.TunePending, "the tune never started");
    }

    /// <summary>
    /// Distinct names catch a table entry that points at another entry's clip, and a peak above
    /// 0.05 catches a clip that rendered as silence. A new effect means changing the 19 in both
    /// places.
    /// </summary>
    [Fact]
    public void Every_track_and_effect_of_the_tables_is_a_distinct_audible_clip()
    {
        var (music, _, _) = Start();
        Assert.Equal(SoundBank.Tracks.Count, music.bgsCl.Length);
        Assert.Equal(music.bgsCl.Length, music.bgsCl.Select(c => c.Name).Distinct().Count());
        Assert.Equal(19, music.soundOtherCl.Length);
        Assert.All(music.soundOtherCl.Concat(music.bgsCl), c => Assert.True(c.Peak() > 0.05f, c.Name));
        Assert.Equal(19, music.soundOtherCl.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Effects_overlap_and_keep_playing_silently_while_sound_is_off()
    {
        var (music, device, save) = Start();
        music.PlaySoundOther(true, Sfx.Jump, 1f);
        music.PlaySoundOther(true, Sfx.Coin, 0.3f);
        Assert.Equal(2, device.Voices.Count);
        Assert.Contains(device.Voices, v => v.Clip == music.EffectClip(Sfx.Coin) && Math.Abs(v.Volume - 0.3f) < 1e-4);

        // Setting the flag changes nothing heard until ChangeSettingSound applies it. The voices
        // stay in the list at volume 0, so an effect under way is heard again when the switch goes
        // back on.
        save.offsound = true;
        music.ChangeSettingSound();
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));
        save.offsound = false;
        music.ChangeSettingSound();
        Assert.Contains(device.Voices, v => v.Volume > 0);

        // With false as its first argument the call stops effects instead of playing one. It
        // empties the whole list, though neither voice is the BrickBroken named here.
        music.PlaySoundOther(false, Sfx.BrickBroken, 0);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Music_restarts_a_track_and_an_ad_mute_lasts_until_the_switches_are_applied()
    {
        var (music, device, save) = Start();
        music.PlaySoundBG(true, MusicTrack.Play, 0.5f);
        Settle(music);
        var voice = Assert.Single(device.Voices);
        Assert.True(voice.Loop);
        // The mute sets the volume to 0 but keeps the voice. ChangeSettingMusic then works the
        // volume out afresh from the switch, which is on, and so brings back the 0.5 the track was
        // started with.
        music.MuteAllMusic();
        Assert.Equal(0f, Assert.Single(device.Voices).Volume);
        music.ChangeSettingMusic();
        Assert.Equal(0.5f, Assert.Single(device.Voices).Volume, 3);
        music.StopAllMusic();
        Assert.Empty(device.Voices);
    }

    /// <summary>
    /// The last row repeats index 2 with the bonus flag set: the flag wins over the landscape, so
    /// the cave index gives the bonus tune.
    /// </summary>
    [Theory]
    [InlineData(0, false, Tune.Meadow)]
    [InlineData(1, false, Tune.Forest)]
    [InlineData(2, false, Tune.Cave)]
    [InlineData(3, false, Tune.LavaFields)]
    [InlineData(4, false, Tune.SnowyPeaks)]
    [InlineData(5, false, Tune.SkyRamparts)]
    [InlineData(2, true, Tune.Bonus)]
    public void The_play_track_is_the_tune_of_the_level_landscape(int indexBG, bool bonus, Tune expected)
    {
        var (music, device, _) = Start();
        // The landscape has to be set first, because PlaySoundBG looks up which tune
        // MusicTrack.Play means.
        music.SetLandscape(indexBG, bonus);
        music.PlaySoundBG(true, MusicTrack.Play, 0.5f);
        Settle(music);
        Assert.Equal(SoundBank.Tracks[expected].Name, device.Voices[^1].Clip.Name);
        // Menu and map screens start their tunes by index; they are not the play tune.
        music.PlaySoundBG(true, MusicTrack.Menu, 1f);
        Settle(music);
        Assert.Equal("menu", Assert.Single(device.Voices).Clip.Name);
    }

    /// <summary>
    /// Uses the real mixer, since volumes have to be proved in the samples themselves. Loudness
    /// grows in proportion to volume, so each check divides by a measurement at full volume: half
    /// volume must give a ratio of 0.5.
    /// </summary>
    [Fact]
    public void The_player_volumes_reach_the_heard_mix_and_the_switches_still_silence()
    {
        World.Reset();
        var mixer = new SoftwareMixer(Synth.DefaultRate);
        AudioSystem.UseDevice(mixer);
        var save = new GameObject("data").AddComponent<Datacontroller>().saveData;
        var music = MusicController.Create(static (_, _) => { }).GetComponent<MusicController>()!;
        World.Current.Step(1f / 60);
        // The loudness of the first second after a start, past the fades of what played before.
        float Heard(Action start)
        {
            start();
            var buffer = new float[Synth.DefaultRate];
            mixer.Mix(buffer);
            // A root mean square that leaves out the first tenth of a second but still divides by
            // the full length. That makes each value slightly low by the same factor, which
            // cancels when two are divided.
            return MathF.Sqrt(buffer.Skip(Synth.DefaultRate / 10).Sum(v => v * v) / buffer.Length);
        }
        void Tune() { music.PlaySoundBG(true, MusicTrack.Menu, 1f); Settle(music); }
        // The effects are stopped first, so that the second measurement does not include the tail
        // of the first one.
        void Win() { music.PlaySoundOther(false, Sfx.BrickBroken, 0); music.PlaySoundOther(true, Sfx.LevelWon, 1f); }

        float full = Heard(Tune);
        Assert.True(full > 0.01f);
        music.MusicVolume = 0.5f;
        Assert.Equal(0.5f, Heard(Tune) / full, 0.01f);

        save.offmusic = true;
        music.ChangeSettingMusic();
        // Raising the volume back to 1 while the switch is off must not bring the sound back,
        // hence the exact 0 below.
        music.MusicVolume = 1f;
        Assert.Equal(0f, Heard(Tune));

        music.StopAllMusic();
        float effect = Heard(Win);
        music.EffectVolume = 0.25f;
        Assert.Equal(0.25f, Heard(Win) / effect, 0.01f);
        AudioSystem.UseDevice(new NullAudioDevice());
    }

    [Fact]
    public void Only_the_tune_playing_is_held_and_a_tune_let_go_plays_again()
    {
        var (music, device, _) = Start();
        music.PlaySoundBG(true, MusicTrack.Menu, 1f);
        Settle(music);
        var menu = WatchTune(music);
        music.PlaySoundBG(true, MusicTrack.Map, 1f);
        Settle(music);
        // The second collection frees objects that were only waiting for their finalizers during
        // the first, so a clip still alive afterwards is really being referenced.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(menu.IsAlive, "the menu tune is still held while the map tune plays");
        music.PlaySoundBG(true, MusicTrack.Menu, 1f);
        Settle(music);
        var voice = Assert.Single(device.Voices);
        Assert.Equal("menu", voice.Clip.Name);
        Assert.True(voice.Clip.Peak() > 0.05f);
    }

    // The longest run of near-silence in a heard stream, in seconds.
    static float LongestHole(List<float> heard)
    {
        // Counts samples under 0.0001 in a row and starts again at each louder one. A run of
        // DefaultRate / 100 quiet samples gives 0.01 seconds, and an empty list gives 0.
        int longest = 0, run = 0;
        foreach (var v in heard) { run = MathF.Abs(v) < 1e-4f ? run + 1 : 0; longest = Math.Max(longest, run); }
        return longest / (float)Synth.DefaultRate;
    }

    [Fact]
    public void A_tune_still_rendering_leaves_the_one_heard_playing_until_it_cross_fades_in()
    {
        World.Reset();
        var mixer = new SoftwareMixer(Synth.DefaultRate);
        AudioSystem.UseDevice(mixer);
        try
        {
            new GameObject("data").AddComponent<Datacontroller>();
            var music = MusicController.Create(static (_, _) => { }).GetComponent<MusicController>()!;
            World.Current.Step(1f / 60);
            music.PlaySoundBG(true, MusicTrack.Menu, 1f);
            Settle(music);
            var heard = new List<float>();
            // One frame's worth of samples, so that each world step is matched by a sixtieth of a
            // second of sound and the recording has no gaps of its own.
            var frame = new float[Synth.DefaultRate / 60];
            void Listen(int frames)
            {
                for (int i = 0; i < frames; i++) { World.Current.Step(1f / 60); mixer.Mix(frame); heard.AddRange(frame); }
            }
            Listen(30);

            // Only the menu tune is held now: the cave's has to render first.
            music.SetLandscape(2, false);
            music.PlaySoundBG(true, MusicTrack.Play, 0.5f);
            Assert.True(music.TunePending);
            // Listens during the wait as well, because a hole would appear just while the cave
            // tune is rendering.
            for (int i = 0; music.TunePending && i < 2000; i++) { Thread.Sleep(2); Listen(1); }
            Assert.Equal(Tune.Cave, music.PlayingTune);
            Listen(30);
            // Up to 30 ms of quiet is allowed, as a tune may have short rests. The single voice
            // afterwards shows that the menu tune was dropped once its fade ended.
            Assert.True(LongestHole(heard) < 0.03f, $"a hole of {LongestHole(heard) * 1000:0} ms");
            Assert.Equal(1, mixer.VoiceCount);
        }
        finally { AudioSystem.UseDevice(new NullAudioDevice()); }
    }

    [Fact]
    public void Only_the_first_start_hears_the_loading_tune_and_later_loading_screens_keep_the_tune_playing()
    {
        using var h = Support.PlayHarness.Start(HeroTestKit.Flat);
        var music = MusicController.instance!;
        h.StepUntilTuneStarts();
        h.Play();
        var heard = new List<Tune?>();
        // With the loading tune rendered, the loading screen could start it on its first frame.
        for (int i = 0; !TuneStore.Want(Tune.Loading).IsCompleted && i < 6000; i++) Thread.Sleep(5);
        var hud = h.Hud;
        hud.BtnBackToMap();
        h.StepUntil(() =>
        {
            // Recorded before the condition is tested, so the map's tune is in the list when the
            // wait ends. Distinct keeps the order of first appearance, which lets the last
            // assertion check the sequence too.
            heard.Add(music.PlayingTune);
            // Tunes render on their worker in real time; the frames here run faster.
            if (music.TunePending) Thread.Sleep(2);
            return World.Current.Scenes.ActiveSceneName == Scenes.Map && music.PlayingTune == Tune.Map;
        }, 2000);
        Assert.Equal(Tune.Meadow, heard[0]);
        Assert.DoesNotContain(Tune.Loading, heard);
        // Under the loading screen the level's tune plays on; the map's follows it.
        Assert.Equal([Tune.Meadow, Tune.Map], heard.Distinct());
    }

    /// <summary>A weak handle on the tune playing, taken in a frame of its own: an unoptimised caller would keep
    /// the clip it read through the source's property alive in a temporary until it returns.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference WatchTune(MusicController music) => new(music.music!.Clip!);

    /// <summary>
    /// The first controller keeps the static instance. A second one created in the same world is
    /// already destroyed when Create returns, without a step.
    /// </summary>
    [Fact]
    public void A_second_sound_owner_removes_itself()
    {
        var (music, _, _) = Start();
        var second = MusicController.Create(static (_, _) => { });
        Assert.True(second.IsDestroyed);
        Assert.Same(music, MusicController.instance);
    }
}
