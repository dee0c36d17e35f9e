/*
 * Checks where the hero's tuning comes from and that it reaches the built hero. One group compares
 * HeroSettings defaults, the shipped JSON file, an overlay in the data folder and a separate
 * content folder; the other passes hand-made settings to HeroFactory.Create and reads the sizes
 * and positions of the resulting colliders and sensors. TempData gives the tests that build a hero
 * or write files a folder of their own.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble;

namespace Game.Tests;

/// <summary>The settings file is the one source of the hero's tuning; the code's defaults are the shipped file.</summary>
public class HeroSettingsTests
{
    /// <summary>
    /// Vector2 keeps X and Y in public fields, which System.Text.Json skips by default. Without
    /// this option vectors would be written as empty objects and differing sizes would compare as
    /// equal.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    [Fact]
    public void The_code_defaults_are_the_shipped_file()
    {
        var file = Path.Combine(Resources.DefaultContentRoot, "Settings", "Hero.json");
        var shipped = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var defaults = JsonSerializer.SerializeToNode(new HeroSettings(), Options)!.AsObject();
        // Names are compared first because reading hides such differences: a key missing from the
        // file would silently keep its default, and an unknown key would be ignored. Sorting makes
        // the order in the file irrelevant.
        Assert.Equal(defaults.Select(p => p.Key).Order(), shipped.Select(p => p.Key).Order());
        var read = shipped.Deserialize<HeroSettings>(Options)!;
        // Both sides are serialized again by the same code, so formatting in the file, such as 17
        // against 17.0, cannot cause a mismatch.
        Assert.Equal(JsonSerializer.Serialize(new HeroSettings(), Options), JsonSerializer.Serialize(read, Options));
    }

    [Fact]
    public void The_hero_places_its_sensors_and_jumps_from_its_settings_object()
    {
        using var t = new TempData();
        // The left and right values differ in size as well as sign, so mirroring one side instead
        // of reading its own setting would fail.
        var s = new HeroSettings
        {
            forceJump = 21, totalPickAxe = 4, posXBoxRight = 0.2f, posXBoxLeft = -0.25f,
            offsetBoxTriggerRight = new Vector2(0.3f, 0.5f), offsetBoxTriggerLeft = new Vector2(-0.3f, 0.5f),
        };
        var hero = HeroFactory.Create(s);
        World.Current.Step(1f / 60);
        Assert.Equal(4, hero.totalPickAxe);
        // The hero starts out facing right, so the three sensors take the right-hand offset until
        // Move(-1) turns it.
        Assert.All(new Component[] { hero.foot!, hero.head!, hero.body! }, c => Assert.Equal(0.2f, c.Transform.LocalPosition.X));
        Assert.Equal(new Vector2(0.3f, 0.5f), hero.triggerBox!.Offset);
        hero.Move(-1);
        Assert.Equal(-0.25f, hero.foot!.Transform.LocalPosition.X);
        Assert.Equal(new Vector2(-0.3f, 0.5f), hero.triggerBox.Offset);
        hero.Bouncing();
        // A bounce is the jump force divided by 1.1: 21 / 1.1 is about 19.09.
        Assert.Equal(21 / 1.1f, hero.rid!.Velocity.Y, 3);
    }

    [Fact]
    public void The_hero_is_built_to_the_sizes_of_its_settings_object()
    {
        using var t = new TempData();
        var s = new HeroSettings
        {
            bodySize = new Vector2(0.5f, 1.4f), pickUpBoxSize = new Vector2(0.8f, 1.2f), footSize = new Vector2(0.2f, 0.1f),
            headSize = new Vector2(0.25f, 0.08f), sensorLift = 0.05f, bodySensorSize = new Vector2(0.6f, 1f), bodySensorY = 0.7f,
        };
        var hero = HeroFactory.Create(s);
        var capsule = hero.GetComponent<CapsuleCollider2D>()!;
        // The capsule's offset is half its height, 1.4 / 2 = 0.7, which puts its lower end at the
        // hero's own position.
        Assert.Equal((new Vector2(0.5f, 1.4f), new Vector2(0, 0.7f)), (capsule.Size, capsule.Offset));
        Assert.Equal(new Vector2(0.8f, 1.2f), hero.triggerBox!.Size);
        Assert.Equal((new Vector2(0.2f, 0.1f), 0.05f), (hero.foot!.GetComponent<BoxCollider2D>()!.Size, hero.foot.Transform.LocalPosition.Y));
        // The head sensor sits on top of the body plus the lift, 1.4 + 0.05 = 1.45, while the foot
        // sensor sits at the lift alone.
        Assert.Equal((new Vector2(0.25f, 0.08f), 1.4f + 0.05f), (hero.head!.GetComponent<BoxCollider2D>()!.Size, hero.head.Transform.LocalPosition.Y));
        Assert.Equal((new Vector2(0.6f, 1f), 0.7f), (hero.body!.GetComponent<CapsuleCollider2D>()!.Size, hero.body.Transform.LocalPosition.Y));
    }

    [Fact]
    public void An_overlay_in_the_data_folder_reaches_the_hero()
    {
        using var t = new TempData();
        Directory.CreateDirectory(Path.Combine(t.Dir.FullName, "settings"));
        File.WriteAllText(Path.Combine(t.Dir.FullName, "settings", "Hero.json"), """{ "forceJump": 19.5 }""");
        var hero = HeroFactory.Create(HeroSettings.Load());
        Assert.Equal(19.5f, hero.forceJump);
        // The overlay names only forceJump, so other settings must keep their defaults instead of
        // falling to zero.
        Assert.Equal(new HeroSettings().forceDoubleJump, hero.forceDoubleJump);
    }

    [Theory]
    [InlineData("""{ "forceJump": 17 }""", 17f)] // the content folder's own tuning
    [InlineData("""{ "forceJump": "high" }""", null)] // a value of the wrong kind: the defaults
    [InlineData("not json", null)]
    [InlineData(null, null)] // no file
    public void The_shipped_tuning_comes_from_the_content_folder_alone_never_a_players_overlay(string? file, float? forceJump)
    {
        using var t = new TempData();
        Directory.CreateDirectory(Path.Combine(t.Dir.FullName, "settings"));
        // The overlay changes two values, neither equal to what a row expects, so a leak into the
        // shipped tuning would show in either one.
        File.WriteAllText(Path.Combine(t.Dir.FullName, "settings", "Hero.json"), """{ "forceJump": 19.5, "forceDoubleJump": 30 }""");
        var content = Directory.CreateDirectory(Path.Combine(t.Dir.FullName, "content"));
        // A null row leaves out the Settings folder as well as the file, so the missing directory
        // is covered too.
        if (file != null)
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Settings"));
            File.WriteAllText(Path.Combine(content.FullName, "Settings", "Hero.json"), file);
        }
        var shipped = HeroSettings.Shipped(content.FullName);
        // A null forceJump in the row stands for the default. In the first row the double jump
        // must also be the default, since that file does not mention it.
        Assert.Equal((forceJump ?? new HeroSettings().forceJump, new HeroSettings().forceDoubleJump), (shipped.forceJump, shipped.forceDoubleJump));
    }
}
