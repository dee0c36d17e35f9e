/*
 * Tests the skeleton from bone mathematics up to the component that draws it. The lower tests pose
 * a Skeleton directly and call UpdateWorldTransform after an edit; the upper ones add a
 * SkeletonAnimation to a GameObject and, where needed, step the world. Both use the fixture
 * figure, whose hand sits at (1, 2) in the setup pose, and most expected positions derive from
 * that point.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class SkeletonTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since sines and cosines of 90 degrees leave
    /// rounding errors in floats.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Bone_world_positions_follow_parent_rotation_and_scale()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var hand = skeleton.FindBone("hand")!;
        // The constructor has already computed the world transforms, as no update was called. The
        // hand's local (1, 0) is stretched to (2, 0), turned to (0, 2) and added to the arm at (1,
        // 0).
        Near(new Vector2(1, 2), hand.WorldPosition); // arm turned 90° and stretched ×2 along its length

        skeleton.FindBone("root")!.Rotation = 90;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(0, 1), skeleton.FindBone("arm")!.WorldPosition);
        // Turning the root by 90 degrees maps (x, y) to (-y, x), so (1, 2) becomes (-2, 1).
        Near(new Vector2(-2, 1), hand.WorldPosition);
    }

    [Fact]
    public void Repeated_updates_follow_every_edit_of_a_single_bone_and_its_return()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        skeleton.UpdateWorldTransform();
        // A second update without an edit must change nothing, so transforms may not build up from
        // one call to the next.
        skeleton.UpdateWorldTransform();
        Near(new Vector2(1, 2), hand.WorldPosition);

        arm.Rotation = 0;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(1, 0), arm.WorldPosition);
        // With the arm straight again, the hand lies 2 further along x from the arm at 1. Only the
        // arm was edited, so the child has to follow it.
        Near(new Vector2(3, 0), hand.WorldPosition);

        arm.Rotation = 90;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(1, 2), hand.WorldPosition);

        skeleton.FlipX = true;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(-1, 2), hand.WorldPosition);
    }

    [Theory]
    [InlineData(0, 0, 0, 1, false, 1, 2)]
    [InlineData(10, 5, 90, 1, false, 8, 6)]
    [InlineData(10, 5, 90, 1, true, 8, 4)]
    [InlineData(10, 5, 0, 2, false, 12, 9)]
    [InlineData(10, 5, 0, 2, true, 8, 9)]   // flip mirrors about the object's origin
    public void Bone_world_position_includes_owner_transform_flip_and_scale(float x, float y, float rotation, float scale, bool flip, float ex, float ey)
    {
        World.Reset();
        var go = new GameObject("figure");
        go.Transform.Position = new Vector2(x, y);
        go.Transform.Rotation = rotation;
        var sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonData = SkeletonFixture.Data(); s.Scale = scale; s.FlipX = flip; });
        World.Current.Step(1f / 60);
        // Flip and scale come first, then rotation, then position. In the third row (1, 2) flips
        // to (-1, 2), turns to (-2, -1) and lands at (8, 4); flipping after the turn would give a
        // different point.
        Near(new Vector2(ex, ey), sa.GetBoneWorldPosition(sa.FindBone("hand")!));
    }

    [Fact]
    public void Bone_world_position_follows_a_moved_owner_and_its_parents()
    {
        World.Reset();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector2(2, 2);
        var go = new GameObject("figure", parent.Transform);
        go.Transform.LocalPosition = new Vector2(1, 0);
        var sa = go.AddComponent<SkeletonAnimation>(s => s.SkeletonData = SkeletonFixture.Data());
        World.Current.Step(1f / 60);
        parent.Transform.Position = new Vector2(10, 5); // moved after the last pose
        // The hand at (1, 2) plus the local offset (1, 0) is (2, 2), doubled by the parent to (4,
        // 4) and moved to (14, 9). No step follows the move, so the owner's transform must be read
        // at the time of the call.
        Near(new Vector2(14, 9), sa.GetBoneWorldPosition(sa.FindBone("hand")!));
    }

    [Fact]
    public void Skins_replace_the_attachments_of_the_slots_they_define()
    {
        var skeleton = new Skeleton(SkeletonFixture.Data());
        var head = skeleton.FindSlot("head")!;
        var body = skeleton.FindSlot("body")!;
        var bodyAttachment = body.Attachment;
        Assert.Equal(0.5f, ((EllipseAttachment)head.Attachment!).RadiusX);

        Assert.True(skeleton.SetSkin("Big"));
        Assert.Equal(1f, ((EllipseAttachment)head.Attachment!).RadiusX);
        Assert.Same(bodyAttachment, body.Attachment); // not in the skin: default stays

        skeleton.SetToSetupPose();
        Assert.Equal(1f, ((EllipseAttachment)head.Attachment!).RadiusX); // the setup pose wears the skin

        using var capture = new SkeletonFixture.LogCapture();
        // An unknown skin returns false, logs its name and keeps the current skin.
        Assert.False(skeleton.SetSkin("Nope"));
        Assert.Equal("Big", skeleton.Skin.Name);
        Assert.Contains(capture.Lines, l => l.Contains("'Nope'"));

        skeleton.SetSkin("default");
        Assert.Equal(0.5f, ((EllipseAttachment)head.Attachment!).RadiusX);
    }

    [Theory]
    [InlineData(0.25f, 0.625f, 1f)]   // ease-in-out is slow at the start...
    [InlineData(0.5f, 2f, 1f)]        // ...and halfway at the half; stepped holds
    [InlineData(1f, 4f, 3f)]
    public void Curves_shape_the_motion_between_keys(float time, float x, float scaleX)
    {
        var data = SkeletonFixture.Data();
        var skeleton = new Skeleton(data);
        // The eased values fit 3t² - 2t³: at 0.25 that is 0.15625, times 4 gives 0.625, where a
        // linear move would give 1. The stepped scale stays at 1 until the key at time 1 sets 3.
        data.FindAnimation("ease")!.Apply(skeleton, time, loop: false);
        var root = skeleton.FindBone("root")!;
        Assert.Equal(x, root.X, 3);
        Assert.Equal(scaleX, root.ScaleX, 3);
    }

    [Fact]
    public void Slot_timelines_hide_attachments_and_fade_colour()
    {
        var data = SkeletonFixture.Data();
        var skeleton = new Skeleton(data);
        var head = skeleton.FindSlot("head")!;
        var blink = data.FindAnimation("blink")!;
        blink.Apply(skeleton, 0.25f, loop: false);
        Assert.NotNull(head.Attachment);
        // Alpha runs from 0 to 255 over one second, so a quarter of the way is 63.75, rounded to
        // 64. The attachment key lies at 0.5 and has not acted yet.
        Assert.Equal(new Color32(255, 0, 0, 64), head.Color);
        blink.Apply(skeleton, 0.75f, loop: false);
        Assert.Null(head.Attachment);
        // Brings back both the attachment and the opaque colour that the animation had changed.
        skeleton.SetToSetupPose();
        Assert.Equal("head", head.Attachment?.Name);
        Assert.Equal(new Color32(255, 0, 0), head.Color);
    }

    [Fact]
    public void Draw_goes_through_slots_in_order_with_the_renderer_shading()
    {
        World.Reset();
        var go = new GameObject("figure");
        var sa = go.AddComponent<SkeletonAnimation>(s => s.SkeletonData = SkeletonFixture.Data());
        var draw = new RecordingDraw();
        sa.Draw(draw);
        // body: a rect; head: outline disc then fill disc (red slot × white fill); arm: capsule.
        Assert.Equal(new[] { "polygon", "circle", "circle", "line", "circle", "circle" }, draw.Calls.Select(c => c.Op));
        Assert.Equal(new Color32(0, 255, 0), draw.Calls[0].Color);
        Assert.Equal(new Color32(255, 0, 0), draw.Calls[2].Color);

        sa.FillColor = new Color32(0, 0, 255);
        sa.FillStrength = 1;
        // The list keeps growing across draws, so the first pass has to be removed before the tint
        // is checked.
        draw.Calls.Clear();
        sa.Draw(draw);
        // At full strength the fill colour replaces each shape's own colour, outline included.
        Assert.All(draw.Calls, c => Assert.Equal(new Color32(0, 0, 255), c.Color));

        var (center, size) = sa.Bounds;
        // The body alone is 2 high, so the bounds cannot be lower than that.
        Assert.True(size.X > 0 && size.Y >= 2, $"bounds {center} {size}");
    }

    [Fact]
    public void Instantiated_copies_get_their_own_pose_and_state()
    {
        World.Reset();
        var template = GameObject.CreateTemplate("figure");
        template.AddComponent<SkeletonAnimation>(s => { s.SkeletonData = SkeletonFixture.Data(); s.InitialAnimation = "walk"; });
        var a = GameObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        var b = GameObject.Instantiate(template).GetComponent<SkeletonAnimation>()!;
        Assert.NotSame(a.AnimationState, b.AnimationState);
        Assert.NotSame(a.Skeleton, b.Skeleton);
        // Set before the first step, so the template's initial "walk" must not overwrite it when
        // the copy starts. The other copy keeps "walk", which shows that the two states are
        // separate.
        a.AnimationState.SetAnimation(0, "once", false);
        World.Current.Step(1f / 60);
        Assert.Equal("once", a.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.Equal("walk", b.AnimationState.GetCurrent(0)!.AnimationName);
    }

    /// <summary>
    /// Records each draw call's name and colour in order and drops the geometry, which is enough to
    /// check slot order and shading.
    /// </summary>
    sealed class RecordingDraw : IDrawContext
    {
        public readonly List<(string Op, Color32 Color)> Calls = new();
        public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) => Calls.Add(("rect", color));
        public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) => Calls.Add(("outlineRect", color));
        public void FillCircle(Vector2 center, float radius, Color32 color) => Calls.Add(("circle", color));
        public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) => Calls.Add(("ellipse", color));
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls.Add(("triangle", color));
        /// <summary>
        /// A span cannot be stored in a list, so the points would have to be copied if a test ever
        /// needed them.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) => Calls.Add(("polygon", color));
        public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) => Calls.Add(("line", color));
        public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint) => Calls.Add(("texture", tint));
        public void Text(string text, Vector2 position, float size, Color32 color) => Calls.Add(("text", color));
        /// <summary>
        /// Text has no size here, so anything laid out from this measure collapses to zero.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
    }
}
