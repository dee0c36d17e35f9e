/*
 * Follows the assist options through the three places they are written: the JSON settings file,
 * the comma-separated text of the command line, and the note in a replay. ToText serves as the
 * common form, so one string compares a whole set of options. The command-line tests call
 * Program.Main in this process, which means the console writers and the static player settings
 * they change have to be put back afterwards.
 */
using Engine;
using Rubble;

namespace Game.Tests.Settings;

/// <summary>The assist options in the settings file, on the command line and in a recorded replay.</summary>
public class AssistSettingsTests
{
    [Fact]
    public void The_assist_options_come_back_from_the_settings_file_and_default_to_off()
    {
        using var t = new TempData();
        Assert.False(new PlayerSettings().assist.AnyAssist);
        var s = new PlayerSettings { assistNoticeShown = true };
        s.assist.coyoteTime = s.assist.fallCap = s.assist.reduceMotion = true;
        s.assist.gameSpeed = 80;
        Assert.True(PlayerSettingsFile.Write(s));
        var back = PlayerSettingsFile.Read()!;
        Assert.Equal("coyote,fallcap,reducemotion,speed80", back.assist.ToText());
        Assert.True(back.assistNoticeShown);
    }

    /// <summary>
    /// Each file has one bad value: a speed of 70, a string where a switch belongs, or an array in
    /// place of the whole assist object. Only that value is dropped: in the first case coyote stays
    /// on, and effectVolume is still read as 0.25 in all three.
    /// </summary>
    [Theory]
    [InlineData("""{"effectVolume": 0.25, "assist": {"coyoteTime": true, "gameSpeed": 70}}""", "gameSpeed", "coyote")]
    [InlineData("""{"effectVolume": 0.25, "assist": {"jumpBuffer": "yes", "invincible": true}}""", "jumpBuffer", "invincible")]
    [InlineData("""{"effectVolume": 0.25, "assist": [true]}""", "assist", "none")]
    public void A_bad_assist_value_stays_off_with_a_log_line_and_the_rest_still_applies(string content, string bad, string left)
    {
        using var t = new TempData();
        File.WriteAllText(Path.Combine(t.Dir.FullName, PlayerSettingsFile.FileName), content);
        var s = PlayerSettingsFile.Read()!;
        Assert.Equal(0.25f, s.effectVolume);
        Assert.Equal(left, s.assist.ToText());
        Assert.Single(t.Lines, l => l.Contains($"'{bad}'"));
    }

    /// <summary>
    /// Spaces and capitals are forgiven on reading, and the written form is lower case without
    /// spaces. One unknown word, or a speed that isn't offered such as speed70, refuses the whole
    /// text: the result is null and the error is set, never both or neither.
    /// </summary>
    [Theory]
    [InlineData("coyote,speed60", "coyote,speed60")]
    [InlineData(" Buffer , press ", "buffer,press")]
    [InlineData("none", "none")]
    [InlineData("coyote,speed70", null)]
    [InlineData("wings", null)]
    public void The_text_form_reads_back_what_it_writes_and_names_a_word_it_does_not_know(string text, string? read)
    {
        var a = AssistOptions.Parse(text, out var error);
        Assert.Equal(read, a?.ToText());
        Assert.Equal(read == null, error != null);
    }

    /// <summary>
    /// Runs the game in this process and gives its exit code and last line of output. Console.Out
    /// is shared by the process, so it is restored even when Main throws.
    /// </summary>
    static (int Code, string Last) Run(params string[] args)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Rubble.Program.Main(args); }
        finally { Console.SetOut(previous); }
        var lines = output.ToString().TrimEnd().Split('\n');
        return (code, lines[^1]);
    }

    [Fact]
    public void A_recording_names_its_assist_options_and_its_replay_plays_with_them()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-assist-");
        try
        {
            string replay = Path.Combine(dir.FullName, "run.replay");
            var (code, _) = Run("--headless", "--frames", "20", "--assist", "coyote,speed80", "--record", replay, "--data-dir", dir.FullName);
            Assert.Equal(0, code);
            var parsed = Replay.Parse(File.ReadAllText(replay), out var errors);
            Assert.Empty(errors);
            Assert.Equal("coyote,speed80", parsed.Notes[AssistOptions.ReplayNote]);

            // Replayed, the replay's options hold (the command line's are set aside), and the saved ones are left alone.
            (code, _) = Run("--headless", "--frames", "20", "--assist", "invincible", "--replay", replay, "--data-dir", dir.FullName);
            Assert.Equal(0, code);
            Assert.Equal("coyote,speed80", PlayerSettings.PlayAssist.ToText());
            Assert.Equal("none", PlayerSettings.Current.assist.ToText());

            File.WriteAllText(replay, "# rubble-run replay 1\n#= assist wings\n");
            (code, _) = Run("--headless", "--frames", "20", "--replay", replay, "--data-dir", dir.FullName);
            // The replay's own note is checked as strictly as the command line: an unknown word
            // there ends the run with the usage code.
            Assert.Equal(Rubble.Program.BadUsage, code);
        }
        finally
        {
            // Main left its options in static settings, which would otherwise carry over into
            // later tests.
            PlayerSettings.Reset();
            dir.Delete(true);
        }
    }

    [Fact]
    public void An_unknown_assist_option_on_the_command_line_is_refused()
    {
        // Run captures standard output only, and the refusal is written to standard error, so this
        // test swaps that writer itself.
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        int code;
        try { code = Rubble.Program.Main(["--headless", "--frames", "5", "--assist", "wings"]); }
        finally { Console.SetError(previous); }
        Assert.NotEqual(0, code);
        Assert.Contains("'wings' is not an assist option", errors.ToString());
    }
}
