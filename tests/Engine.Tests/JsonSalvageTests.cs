/*
 * Checks that JsonSalvage.Object keeps the members completed before the text breaks off or goes
 * wrong, tells whether it was damaged, and gives null for text that doesn't begin as an object.
 */
using Engine;

namespace Engine.Tests;

public class JsonSalvageTests
{
    /// <summary>
    /// A number at the very end is dropped, since more digits could have followed 0.5. Text after
    /// the closing brace is no damage.
    /// </summary>
    [Theory]
    [InlineData("""{"a":1,"b":{"c":"x"},"d":[1,2]}""", """{"a":1,"b":{"c":"x"},"d":[1,2]}""", false)]
    [InlineData("""{"a":1,"b":0.5""", """{"a":1}""", true)]
    [InlineData("""{"a":1,"b":{"c":"x","e":tr""", """{"a":1,"b":{"c":"x"}}""", true)]
    [InlineData("""{"a":1,"d":[1,2""", """{"a":1}""", true)]
    [InlineData("""{"a":1,"b":{"c":"x"}} trailing""", """{"a":1,"b":{"c":"x"}}""", false)]
    [InlineData("""{"a":1,,"b":2}""", """{"a":1}""", true)]
    [InlineData("""{"big":1e400}""", """{"big":1e400}""", false)]
    public void What_ended_before_the_damage_is_kept(string text, string kept, bool damaged)
    {
        var obj = JsonSalvage.Object(text, out bool wasDamaged);
        Assert.Equal(kept, obj!.ToJsonString());
        Assert.Equal(damaged, wasDamaged);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("not json")]
    public void Text_that_does_not_begin_as_an_object_gives_none(string text) => Assert.Null(JsonSalvage.Object(text, out _));
}
