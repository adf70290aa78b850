using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.Skeletons;

/// <summary>
/// What the world and UI skeleton components share: the data, the skeleton instance, its animation state, and
/// the per-frame update (advance, apply, world transforms) done by <see cref="SkeletonSystem"/> in the
/// animation phase of the frame.
/// </summary>
public abstract class SkeletonComponentBase : Component, ISkeletonView, ISkeletonAnimation, IHasColor
{
    private SkeletonData? data;
    private readonly List<DrawItem> drawItems = new();
    private bool awake;

    /// <summary>The skeleton data this component shows. Setting new data rebuilds the skeleton and its state.</summary>
    public SkeletonData? SkeletonData
    {
        get => data;
        set
        {
            if (ReferenceEquals(value, data)) return;
            data = value;
            // Before the component wakes up, its creation builds the skeleton; after, new data rebuilds it at once.
            if (awake) Initialize(true);
        }
    }

    SkeletonData? ISkeletonComponent.Data => data;

    /// <summary>The skin set when the skeleton is built (empty: the default skin).</summary>
    public string InitialSkinName { get; set; } = "";

    /// <summary>The animation looped on track 0 when the skeleton is built (empty: none, the setup pose).</summary>
    public string StartingAnimation { get; set; } = "";

    public bool StartingLoop { get; set; } = true;

    /// <summary>Multiplies the animation speed of this skeleton.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Runs on unscaled time (for skeletons in popups while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Mirrors the skeleton horizontally.</summary>
    public bool FlipX { get; set; }

    public Skeleton? Skeleton { get; private set; }

    public AnimationState? State { get; private set; }

    /// <summary>Raised after the skeleton and state were (re)built, so listeners can subscribe to the new state.</summary>
    public event Action<SkeletonComponentBase>? Rebuilt;

    /// <summary>Raised after every recomputation of the world transforms: the frame's update, and a (re)build.</summary>
    public event Action<ISkeletonAnimation>? UpdateComplete;

    /// <summary>Tint and alpha of the whole skeleton (colour and fade tweens work on it).</summary>
    public Color Color
    {
        get => Skeleton is null ? pendingColor : Skeleton.Color;
        set
        {
            pendingColor = value;
            if (Skeleton is not null) Skeleton.Color = value;
        }
    }

    private Color pendingColor = Color.White;

    /// <summary>Builds (or with <paramref name="overwrite"/> rebuilds) the skeleton and its animation state from the data.</summary>
    public void Initialize(bool overwrite)
    {
        if (Skeleton is not null && !overwrite) return;
        if (data is null)
        {
            Skeleton = null;
            State = null;
            return;
        }
        var skeleton = new Skeleton(data) { Color = pendingColor };
        if (InitialSkinName.Length > 0) skeleton.SetSkin(InitialSkinName);
        else if (data.DefaultSkin is not null) skeleton.SetSkin(data.DefaultSkin);
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(data, Runtime.Log);
        Skeleton = skeleton;
        State = state;
        if (StartingAnimation.Length > 0) state.SetAnimation(0, StartingAnimation, StartingLoop);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Rebuilt?.Invoke(this);
        UpdateComplete?.Invoke(this);
    }

    protected internal override void Awake()
    {
        awake = true;
        Initialize(false);
        Runtime.Subsystem<SkeletonSystem>().Register(this);
    }

    protected internal override void OnDestroy() => Runtime.Subsystem<SkeletonSystem>().Unregister(this);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var state = State;
        var skeleton = Skeleton;
        if (state is null || skeleton is null) return;
        state.Update((UnscaledTime ? unscaledDelta : scaledDelta) * TimeScale);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
    }

    /// <summary>The size in this object's local space of one skeleton unit.</summary>
    protected abstract float SkeletonUnit { get; }

    /// <summary>A point of skeleton space (y up) in the world, as this component draws it (scaled, mirrored when flipped).</summary>
    public Vector3 SkeletonToWorld(Vector2 point) =>
        Vector3.Transform(new Vector3(point.X * SkeletonUnit * (FlipX ? -1 : 1), point.Y * SkeletonUnit, 0), Transform.LocalToWorld);

    /// <summary>The attachments to draw, back to front, in skeleton space (y up).</summary>
    protected List<DrawItem> CurrentDrawItems()
    {
        drawItems.Clear();
        if (Skeleton is not null) Skeleton.GetDrawList(drawItems);
        return drawItems;
    }

    /// <summary>The four corners of an attachment in skeleton space: top-left, top-right, bottom-right, bottom-left.</summary>
    protected static void Corners(in DrawItem item, out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        float hw = item.Attachment.Width / 2, hh = item.Attachment.Height / 2;
        tl = Vector2.Transform(new Vector2(-hw, hh), item.World);
        tr = Vector2.Transform(new Vector2(hw, hh), item.World);
        br = Vector2.Transform(new Vector2(hw, -hh), item.World);
        bl = Vector2.Transform(new Vector2(-hw, -hh), item.World);
    }
}

/// <summary>
/// A skeleton in the world, drawn by the cameras. Skeleton units are design pixels: <see cref="UnitsPerPixel"/>
/// (0.01 by default, like world-space canvases) turns them into world units before the transform applies.
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponentBase, IWorldSkeletonView, IWorldDrawable
{
    private SortingKey sorting;

    public float UnitsPerPixel { get; set; } = 0.01f;

    protected override float SkeletonUnit => UnitsPerPixel;

    /// <summary>The sorting layer and order, set in place (<c>Sorting.Order = 2</c>).</summary>
    public ref SortingKey Sorting => ref sorting;

    SortingKey IWorldDrawable.Sorting => sorting;

    public void Draw(in DrawContext context)
    {
        if (Skeleton is null || Skeleton.Color.A <= 0) return;
        var world = Transform.LocalToWorld;
        float sx = UnitsPerPixel * (FlipX ? -1 : 1), sy = UnitsPerPixel;
        foreach (var item in CurrentDrawItems())
        {
            if (item.Color.A <= 0) continue;
            Corners(item, out var tl, out var tr, out var br, out var bl);
            ref var d = ref context.List.Add(DrawKind.Picture);
            d.Picture = item.Attachment.Sprite;
            d.Color = item.Color;
            d.TopLeft = ToScreen(context.Camera, world, tl, sx, sy);
            d.TopRight = ToScreen(context.Camera, world, tr, sx, sy);
            d.BottomRight = ToScreen(context.Camera, world, br, sx, sy);
            d.BottomLeft = ToScreen(context.Camera, world, bl, sx, sy);
        }
    }

    private static Vector2 ToScreen(Camera camera, Matrix4x4 world, Vector2 p, float sx, float sy) =>
        camera.WorldToScreen(Vector3.Transform(new Vector3(p.X * sx, p.Y * sy, 0), world));

    /// <summary>A bone's position in world space (for effects that spawn at a hand or a weapon).</summary>
    public Vector3 BoneWorldPosition(string boneName)
    {
        var bone = Skeleton?.FindBone(boneName);
        return bone is null ? Transform.Position : SkeletonToWorld(bone.WorldPosition);
    }
}

/// <summary>Advances every live skeleton component once per frame, in the animation phase, in the order they were created.</summary>
public sealed class SkeletonSystem
{
    private readonly List<SkeletonComponentBase> skeletons = new();
    private bool dirty;

    internal static SkeletonSystem Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() =>
        {
            var s = new SkeletonSystem();
            runtime.AddSystem(FramePhase.Animation, rt => s.Update(rt));
            return s;
        });
    }

    public int Count => skeletons.Count;

    internal void Register(SkeletonComponentBase c) => skeletons.Add(c);

    internal void Unregister(SkeletonComponentBase c) => dirty = true;

    private void Update(Runtime rt)
    {
        float dt = rt.Time.DeltaTime, udt = rt.Time.UnscaledDeltaTime;
        int count = skeletons.Count;
        for (int i = 0; i < count; i++)
        {
            var s = skeletons[i];
            if (!s.IsAlive) { dirty = true; continue; }
            if (!s.IsActiveAndEnabled) continue;
            try { s.Advance(dt, udt); }
            catch (Exception e) { rt.Log.Exception(e, $"skeleton of {s.GameObject.Name}"); }
        }
        if (dirty)
        {
            skeletons.RemoveAll(static s => !s.IsAlive);
            dirty = false;
        }
    }
}
