/*
 * Checks how skeleton files are read when they are broken, missing parts or shipped with the
 * content. The parser is tested on inline JSON, then through Resources with a temporary content
 * root, then on the demo file found in the checkout. LogCapture gathers the log lines in each
 * test, because a bad item is reported there rather than thrown.
 */
using Engine;

namespace Engine.Tests;

public class SkeletonFileTests
{
    /// <summary>
    /// The two numbers are the bones and slots that survive. A skipped bone takes its children
    /// along: in the third row "r" has a bad x, so "c" loses its parent and 0 bones remain. A
    /// parent cycle removes both bones, while a bad attachment leaves its slot in place.
    /// </summary>
    [Theory]
    [InlineData("""{"bones":[{"name":"r"},{"name":"a","parent":"ghost"}]}""", "bone 'a'", 1, 0)]
    [InlineData("""{"bones":[{"name":"a","parent":"b"},{"name":"b","parent":"a"}]}""", "bone 'a'", 0, 0)]
    [InlineData("""{"bones":[{"name":"r","x":"abc"},{"name":"c","parent":"r"}]}""", "\"x\"", 0, 0)]
    [InlineData("""{"bones":[{"name":"r"}],"slots":[{"name":"s","bone":"nope"}]}""", "slot 's'", 1, 0)]
    [InlineData("""{"bones":[{"name":"r"}],"slots":[{"name":"s","bone":"r","color":"pink"}]}""", "slot 's'", 1, 0)]
    [InlineData("""{"bones":[{"name":"r"}],"slots":[{"name":"s","bone":"r"}],"skins":{"default":{"s":{"x":{"type":"star"}}}}}""", "attachment 'x'", 1, 1)]
    [InlineData("""{"bones":[{"name":"r"}],"animations":{"go":{"bones":{"r":{"rotate":[{"time":-1,"angle":5}]}}}}}""", "animation 'go' bone 'r' rotate", 1, 0)]
    [InlineData("""{"bones":[{"name":"r"}],"animations":{"go":{"bones":{"leg":{"rotate":[]}}}}}""", "bone 'leg'", 1, 0)]
    [InlineData("""{"animations":{"go":{"events":[{"time":0.5,"name":"e","int":1.5}]}}}""", "event 'e'", 0, 0)]
    public void Bad_items_are_logged_with_file_and_item_and_skipped(string json, string item, int bones, int slots)
    {
        using var capture = new SkeletonFixture.LogCapture();
        var data = SkeletonData.Parse(json, "bad", "content/Skeletons/bad.skel.json");
        Assert.NotNull(data);
        Assert.Equal(bones, data!.Bones.Count);
        Assert.Equal(slots, data.Slots.Count);
        Assert.Contains(capture.Lines, l => l.Contains("bad.skel.json") && l.Contains(item));
        // A default skin exists even when the file defines none.
        Assert.NotNull(data.DefaultSkin);
    }

    /// <summary>
    /// Covers malformed JSON, valid JSON whose root is an array, and empty text. In each case Parse
    /// returns null without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Text_that_is_not_a_skeleton_object_gives_null_and_a_log_line(string text)
    {
        using var capture = new SkeletonFixture.LogCapture();
        Assert.Null(SkeletonData.Parse(text, "bad", "bad.skel.json"));
        Assert.Contains(capture.Lines, l => l.Contains("bad.skel.json"));
    }

    [Fact]
    public void Resources_load_skeleton_files_and_a_broken_one_does_not_crash_the_renderer()
    {
        World.Reset();
        var dir = Directory.CreateTempSubdirectory("skel");
        var oldRoot = Resources.ContentRoot;
        try
        {
            Resources.ContentRoot = dir.FullName;
            // Cleared after the root changes, so nothing cached from the old root can answer, and
            // again in the finally block so these temporary assets do not outlive the test.
            Resources.ClearCache();
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Skeletons"));
            File.WriteAllText(Path.Combine(dir.FullName, "Skeletons", "Fig.skel.json"), SkeletonFixture.Json);
            File.WriteAllText(Path.Combine(dir.FullName, "Skeletons", "Broken.skel.json"), "{ \"bones\": [");
            SkeletonData.RegisterLoader();

            var data = Resources.Load<SkeletonData>("Skeletons/Fig");
            // The name is the file's name without its folder and ".skel.json".
            Assert.Equal("Fig", data?.Name);
            Assert.NotNull(data!.FindAnimation("walk"));

            // Starts after the good file has loaded, so the lines belong to the broken one.
            using var capture = new SkeletonFixture.LogCapture();
            var go = new GameObject("broken");
            var sa = go.AddComponent<SkeletonAnimation>(s => s.SkeletonDataPath = "Skeletons/Broken");
            World.Current.Step(1f / 60);
            // With no usable data the state still exists, and SetAnimation returns null instead of
            // throwing.
            Assert.Null(sa.AnimationState.SetAnimation(0, "idle", true));
            Assert.Contains(capture.Lines, l => l.Contains("Broken.skel.json"));
        }
        finally
        {
            Resources.ContentRoot = oldRoot;
            Resources.ClearCache();
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_demo_figure_reads_cleanly_and_waves_hello()
    {
        var file = RepoFile.Find(Path.Combine("content", "Skeletons", "Demo.skel.json"));
        using var capture = new SkeletonFixture.LogCapture();
        var data = SkeletonData.LoadFile(file);
        Assert.NotNull(data);
        // An empty log proves that the reader skipped nothing, as each bad item would leave a
        // line.
        Assert.Empty(capture.Lines);
        Assert.NotNull(data!.FindAnimation("idle"));
        Assert.NotNull(data.FindSkin("Sunny"));

        var state = new AnimationState(data);
        var events = new List<string>();
        state.Event += (_, e) => events.Add(e.Name + ":" + e.String);
        state.SetAnimation(0, "wave", false);
        // Events fire from Update alone, with no skeleton applied. The wave must pass its greeting
        // key within the first half second and raise it once.
        state.Update(0.5f);
        Assert.Equal(new[] { "Hello:hi!" }, events);
    }
}
