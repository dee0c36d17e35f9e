/*
 * Checks the unit kinds' descriptors against the level README, against their own ranges and
 * against the registry's rules. The tests that read LevelUnitKinds call GameContent.RegisterAll
 * first, and the registry is static, so a kind left behind by one test would be seen by others.
 */
using Game.Tests.Support;
using Rubble;
using Rubble.Tools;

namespace Game.Tests;

/// <summary>The unit kinds' descriptors: the level README's reference is theirs, and each describes itself consistently.</summary>
public class UnitKindTests
{
    [Fact]
    public void The_level_readme_lists_every_kind_as_its_descriptor_says()
    {
        var readme = File.ReadAllText(Checkout.File("content", "Level", "README.md")).Replace("\r", "");
        var current = KindReference.Current(readme);
        Assert.True(current != null, "content/Level/README.md has no unit kinds section");
        // When this fails: dotnet run --project tools/LevelKit -- kinds
        Assert.Equal(KindReference.Markdown(), current);
    }

    [Fact]
    public void Every_default_is_one_its_own_setting_accepts()
    {
        GameContent.RegisterAll();
        foreach (var kind in LevelUnitKinds.All)
            foreach (var s in kind.Settings)
            {
                // Integer bounds are inclusive: with a range of 0 to 3, defaults 0 and 3 pass and
                // 4 fails. A choice passes when its default has a name; other setting types pass
                // unchecked.
                bool ok = s switch
                {
                    IntSetting i => i.Default >= i.Min && i.Default <= i.Max,
                    FloatSetting f => f.Accepts(f.Default),
                    ChoiceSetting c => c.Choices.NameOf(c.Default) != null,
                    _ => true,
                };
                Assert.True(ok, $"{kind.Name}.{s.Name}: default {s.DefaultText} is outside {s.RangeText}");
            }
    }

    /// <summary>
    /// Comparing the two conditions for equality checks both directions: a marker or start with a
    /// builder fails, and so does any other kind without one.
    /// </summary>
    [Fact]
    public void Every_kind_a_unit_is_built_from_has_a_builder_and_every_marker_none()
    {
        GameContent.RegisterAll();
        foreach (var kind in LevelUnitKinds.All)
            Assert.True((kind.Category == UnitCategory.Marker || kind.Category == UnitCategory.Start) == (kind.Build == null), kind.Name);
    }

    [Fact]
    public void A_second_kind_with_a_taken_sketch_character_is_refused()
    {
        GameContent.RegisterAll();
        var taken = LevelUnitKinds.All.First(k => k.Sketch != null);
        var clash = new UnitKind("Clash", UnitLayers.Objects, UnitCategory.Pickup, taken.Sketch, "a clash", []);
        Assert.Throws<InvalidOperationException>(() => LevelUnitKinds.Register(clash));
        // The refusal must come before the kind is stored, or the clash would stay in the shared
        // registry.
        Assert.Null(LevelUnitKinds.Of("Clash"));
    }
}
