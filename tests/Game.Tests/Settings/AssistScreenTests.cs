/*
 * Opens the assist page inside a running play, clicks its buttons by object name and checks what
 * follows on the hero, the page, the settings file and the game speed. Both tests begin with Open,
 * which goes from play through pause and settings to the page and hands back the harness for the
 * caller to dispose. Press, with Find below it, does the clicking.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests.Settings;

/// <summary>The settings' assist page: its switches reach the play at once, are saved, and assist being on is said once.</summary>
public class AssistScreenTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static (PlayHarness h, AssistScreen a) Open()
    {
        var h = PlayHarness.Start(Flat);
        var pause = h.Hud.pausePanel!;
        h.Play();
        h.Hud.BtnPause(true);
        pause.BtnSettings();
        h.Step();
        Press(pause.settingPopUp!.GameObject, "BtnAssist");
        h.Step();
        return (h, h.HudSettings.assistScreen!);
    }

    /// <summary>
    /// A missing name or an object without a Button throws with that name, so a renamed button
    /// doesn't pass as a click that did nothing.
    /// </summary>
    static void Press(GameObject root, string name)
    {
        var button = Find(root.Transform, name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no {name}");
        button.Click();
    }

    /// <summary>
    /// Depth first, the root included: the first object of that name wins, and null means there is
    /// none below.
    /// </summary>
    static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_switch_reaches_the_hero_at_once_is_saved_and_the_notice_comes_once()
    {
        var (h, a) = Open();
        using var _ = h;
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(h.Hero.assist.coyoteTime);
        Assert.Equal("", a.notice!.Value);

        Press(a.GameObject, "Btncoyote");
        Assert.True(h.Hero.assist.coyoteTime);
        Assert.Same(a.onAndOff[0], a.switches.Single(s => s.Name == "coyote").Switch.Texture);
        Assert.NotEqual("", a.notice.Value);
        // Read goes to the file, so the change has to be flushed before it can be seen there.
        PlayerSettings.Flush();
        Assert.Equal("coyote", PlayerSettingsFile.Read()!.assist.ToText());

        // Off and on again, or another one: the notice is not said a second time.
        a.CloseMe();
        a.OpenMe();
        Press(a.GameObject, "Btncoyote");
        Press(a.GameObject, "Btnfallcap");
        Assert.Equal("", a.notice.Value);
        Assert.True(PlayerSettings.Current.assistNoticeShown);
    }

    [Fact]
    public void The_speed_steps_down_through_the_offered_speeds_and_back_and_holds_for_the_play()
    {
        var (h, a) = Open();
        using var _ = h;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Press(a.GameObject, "BtnSpeed");
            seen.Add(a.speedText!.Value);
        }
        // From 100% the presses give 80%, 60% and 100% again; the fourth gives 80%, which the step
        // then carries into Time.Speed as 0.8.
        Assert.Equal(["80%", "60%", "100%"], seen);
        Press(a.GameObject, "BtnSpeed");
        h.Step();
        Assert.Equal(0.8f, Time.Speed);
    }
}
