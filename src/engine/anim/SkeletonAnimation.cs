using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a skeleton posed by an <see cref="AnimationState"/>. Update advances the animations by the scaled
/// frame time (delivering their events); the bones are posed from that time when something first looks at them
/// (the draw, the bounds, a bone's position, the skeleton itself), so a figure nobody looks at costs only its
/// clock. Posing starts from the setup pose each time, so a late pose equals an early one. The draw places the
/// bones with the object's transform, the flip and the scale. Out of view and with nothing to deliver for a
/// while, a figure leaves the per-frame updates and its <see cref="SkeletonClock"/> keeps its time, which it plays
/// when looked at. The pose and the state belong to each object: copies made by Instantiate build their own.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    // Any use of the component makes skeleton files loadable.
    static SkeletonAnimation() => SkeletonData.RegisterLoader();

    /// <summary>Resource path of the skeleton file, e.g. "Skeletons/Hero"; used when <see cref="SkeletonData"/> is not set.</summary>
    public string? SkeletonDataPath { get; set; }
    public SkeletonData? SkeletonData { get; set; }
    /// <summary>Skin worn from the start; null or "default" wears the default skin.</summary>
    public string? InitialSkin { get; set; }
    /// <summary>Looping animation started on track 0 when the pose is built, if any.</summary>
    public string? InitialAnimation { get; set; }
    public bool InitialLoop { get; set; } = true;
    float scale = 1;

    public float Scale
    {
        get => scale;
        set { if (scale != value) { scale = value; BoundsChanged(); } }
    }
    /// <summary>Drawn-only widening and heightening about the object's origin (a squash or a stretch); bones and bounds keep their pose.</summary>
    public Vector2 DrawStretch { get; set; } = Vector2.One;
    /// <summary>Scales every slot's alpha: below 1 the figure is see-through, in the same batch as the rest.</summary>
    public float Opacity { get; set; } = 1;
    bool flipX;

    [NotCloned] Skeleton? skeleton;
    [NotCloned] AnimationState? state;
    // The animations moved on since the bones were last posed.
    [NotCloned] bool poseStale;
    // Set while parked: the clock keeping this figure's time, the first frame it has not played, its place in
    // the clock's list and the ticket of its wake-up (a new one each park, so an old wake-up is let go).
    [NotCloned] internal SkeletonClock? clock;
    [NotCloned] internal long clockFrame;
    [NotCloned] internal int parkIndex, parkTicket;

    public Skeleton Skeleton { get { EnsurePosed(); return skeleton!; } }

    /// <summary>The figure's animations. Reading or changing them (or their track entries) brings a parked figure
    /// up to date and back into the per-frame updates, since what is done may change what it has to deliver.</summary>
    public AnimationState AnimationState { get { EnsureBuilt(); return state!; } }

    /// <summary>Horizontal flip: mirrors the figure about the object's origin.</summary>
    public bool FlipX
    {
        get => flipX;
        set { flipX = value; if (skeleton != null) skeleton.FlipX = value; }
    }

    /// <summary>Playback speed of this figure's animations.</summary>
    public float TimeScale
    {
        get => AnimationState.TimeScale;
        set => AnimationState.TimeScale = value;
    }

    public bool SetSkin(string name) => Skeleton.SetSkin(name);
    public void SetToSetupPose() => Skeleton.SetToSetupPose();
    public Bone? FindBone(string name) => Skeleton.FindBone(name);

    /// <summary>A bone's world position now, following the object even if it moved since the last pose.</summary>
    public Vector2 GetBoneWorldPosition(Bone bone)
    {
        RefreshWorld();
        return bone.WorldPosition;
    }

    protected override void Awake() => EnsureBuilt();

    protected override void Update()
    {
        EnsureBuilt();
        state!.Update(Time.DeltaTime);
        poseStale = true;
        if (!IsVisible) World.GetSystem<SkeletonClock>().TryPark(this, state.QuietSeconds());
    }

    /// <summary>One frame the figure missed while parked, which had nothing to deliver.</summary>
    internal void PlayMissed(float delta)
    {
        state!.AdvanceQuietly(delta);
        poseStale = true;
    }

    protected override void OnDisable()
    {
        // Its missed frames are played up to now; frames while disabled are not owed.
        clock?.Unpark(this);
        base.OnDisable();
    }

    public override void Draw(IDrawContext draw)
    {
        RefreshWorld();
        var order = skeleton!.DrawOrder;
        bool stretched = DrawStretch != Vector2.One;
        var stretch = stretched ? Matrix3x2.CreateScale(DrawStretch, Transform.Position) : Matrix3x2.Identity;
        for (int i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            if (slot.Attachment == null || slot.Color.A == 0) continue;
            var m = stretched ? slot.Bone.WorldMatrix * stretch : slot.Bone.WorldMatrix;
            var color = Opacity >= 1 ? slot.Color : slot.Color.WithAlpha(slot.Color.A / 255f * Math.Max(0, Opacity));
            slot.Attachment.Draw(draw, in m, color, this);
        }
    }

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            RefreshWorld();
            bool any = false;
            Vector2 min = default, max = default;
            var order = skeleton!.DrawOrder;
            for (int i = 0; i < order.Count; i++)
            {
                var slot = order[i];
                if (slot.Attachment == null) continue;
                slot.Attachment.GetLocalBox(out var lo, out var hi);
                var m = slot.Bone.WorldMatrix;
                Grow(Vector2.Transform(lo, m)); Grow(Vector2.Transform(hi, m));
                Grow(Vector2.Transform(new Vector2(lo.X, hi.Y), m)); Grow(Vector2.Transform(new Vector2(hi.X, lo.Y), m));
            }
            if (!any) return (Transform.Position, Vector2.Zero);
            return ((min + max) / 2, max - min);

            void Grow(Vector2 p)
            {
                if (!any) { min = max = p; any = true; return; }
                min = Vector2.Min(min, p); max = Vector2.Max(max, p);
            }
        }
    }

    // What sampling may miss between samples, and blends between two animations: a quarter more, and half a unit.
    const float ReachMargin = 1.25f, ReachSlack = 0.5f;

    // Filed by the box its reach allows around its origin: it moves with the transform, and the pose inside it
    // is measured only when the box meets the view.
    internal override bool BoundsFollowTransform => true;
    internal override bool FilingBoundsExact => false;

    internal override (Vector2 Center, Vector2 Size) FilingBounds
    {
        get
        {
            EnsureBuilt();
            var m = OwnerMatrix(Transform);
            float size = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()) * MathF.Abs(scale);
            float reach = SkeletonData!.Reach * size * ReachMargin + ReachSlack;
            return (m.Translation, new Vector2(2 * reach));
        }
    }

    void EnsurePosed()
    {
        EnsureBuilt();
        clock?.CatchUp(this);
        if (!poseStale) return;
        poseStale = false;
        state!.Apply(skeleton!);
    }

    // Other components may have moved the object since the pose: placed again whenever it is read.
    void RefreshWorld()
    {
        EnsurePosed();
        var s = skeleton!;
        s.FlipX = flipX;
        s.ScaleX = s.ScaleY = scale;
        s.OwnerMatrix = OwnerMatrix(Transform);
        s.UpdateWorldTransform();
    }

    static Matrix3x2 OwnerMatrix(Transform t)
    {
        var m = Matrix3x2.CreateScale(t.LocalScale) * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
              * Matrix3x2.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * OwnerMatrix(t.Parent);
    }

    void EnsureBuilt()
    {
        if (skeleton != null) return;
        if (SkeletonData == null && SkeletonDataPath != null) SkeletonData = Resources.Load<SkeletonData>(SkeletonDataPath);
        if (SkeletonData == null)
        {
            // An empty figure keeps the game running; the log says what is missing.
            Log.Warn($"skeleton animation on '{GameObject.Name}': no skeleton data ({SkeletonDataPath ?? "no path set"})");
            SkeletonData = SkeletonData.Parse("{}", SkeletonDataPath ?? "missing")!;
        }
        skeleton = new Skeleton(SkeletonData) { FlipX = flipX };
        state = new AnimationState(SkeletonData) { Touched = () => clock?.Unpark(this) };
        if (!string.IsNullOrEmpty(InitialSkin) && InitialSkin != "default") skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(InitialAnimation)) state.SetAnimation(0, InitialAnimation, InitialLoop);
        state.Apply(skeleton);
    }
}
