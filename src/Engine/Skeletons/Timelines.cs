namespace Skyrung.Engine.Skeletons;

/// <summary>
/// The bone and slot values one track of an animation state works on before they are written to the skeleton.
/// Timelines write into a pose so that mixing can blend whole poses.
/// </summary>
internal sealed class Pose
{
    public float[] Rotation = Array.Empty<float>();
    public float[] X = Array.Empty<float>();
    public float[] Y = Array.Empty<float>();
    public float[] ScaleX = Array.Empty<float>();
    public float[] ScaleY = Array.Empty<float>();
    public Color[] SlotColor = Array.Empty<Color>();

    public void Load(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        var slots = skeleton.SlotArray;
        Resize(bones.Length, slots.Length);
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            Rotation[i] = b.Rotation;
            X[i] = b.X;
            Y[i] = b.Y;
            ScaleX[i] = b.ScaleX;
            ScaleY[i] = b.ScaleY;
        }
        for (int i = 0; i < slots.Length; i++) SlotColor[i] = slots[i].Color;
    }

    public void Store(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        var slots = skeleton.SlotArray;
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            b.Rotation = Rotation[i];
            b.X = X[i];
            b.Y = Y[i];
            b.ScaleX = ScaleX[i];
            b.ScaleY = ScaleY[i];
        }
        for (int i = 0; i < slots.Length; i++) slots[i].Color = SlotColor[i];
    }

    public void CopyFrom(Pose other)
    {
        Resize(other.Rotation.Length, other.SlotColor.Length);
        other.Rotation.CopyTo(Rotation, 0);
        other.X.CopyTo(X, 0);
        other.Y.CopyTo(Y, 0);
        other.ScaleX.CopyTo(ScaleX, 0);
        other.ScaleY.CopyTo(ScaleY, 0);
        other.SlotColor.CopyTo(SlotColor, 0);
    }

    /// <summary>Moves every value the fraction <paramref name="alpha"/> of the way to <paramref name="target"/>'s.</summary>
    public void LerpTo(Pose target, float alpha)
    {
        for (int i = 0; i < Rotation.Length; i++)
        {
            Rotation[i] += (target.Rotation[i] - Rotation[i]) * alpha;
            X[i] += (target.X[i] - X[i]) * alpha;
            Y[i] += (target.Y[i] - Y[i]) * alpha;
            ScaleX[i] += (target.ScaleX[i] - ScaleX[i]) * alpha;
            ScaleY[i] += (target.ScaleY[i] - ScaleY[i]) * alpha;
        }
        for (int i = 0; i < SlotColor.Length; i++) SlotColor[i] = Color.Lerp(SlotColor[i], target.SlotColor[i], alpha);
    }

    private void Resize(int bones, int slots)
    {
        if (Rotation.Length != bones)
        {
            Rotation = new float[bones];
            X = new float[bones];
            Y = new float[bones];
            ScaleX = new float[bones];
            ScaleY = new float[bones];
        }
        if (SlotColor.Length != slots) SlotColor = new Color[slots];
    }
}

/// <summary>Keys at strictly increasing times; each key's curve leads to the next key.</summary>
internal abstract class Timeline
{
    protected Timeline(float[] times, Curve[] curves)
    {
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }

    public Curve[] Curves { get; }

    public float LastTime => Times[^1];

    /// <summary>Writes the value at <paramref name="time"/> into the pose. Before the first key it writes nothing.</summary>
    public virtual void Apply(Pose pose, SkeletonData data, float time)
    {
    }

    /// <summary>Sets what this timeline keys on the skeleton that has no room in a pose (an attachment).</summary>
    public virtual void ApplyDirect(Skeleton skeleton, float time)
    {
    }

    /// <summary>Puts what this timeline keys back to the setup pose.</summary>
    public abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>The last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Eased progress from key <paramref name="key"/> to the next one; 0 on the last key.</summary>
    protected float Progress(int key, float time)
    {
        if (key >= Times.Length - 1) return 0;
        float t = (time - Times[key]) / (Times[key + 1] - Times[key]);
        return Skeletons.Curves.Ease(Curves[key], t);
    }
}

internal enum BoneChannel
{
    Rotate,
    Translate,
    Scale,
}

/// <summary>
/// Rotation (added to the setup rotation), translation (added to the setup position) or scale (multiplying the
/// setup scale) of one bone. Rotations interpolate as plain numbers: 0 to 350 turns 350 degrees.
/// </summary>
internal sealed class BoneTimeline : Timeline
{
    private readonly float[] first;
    private readonly float[] second;

    public BoneTimeline(BoneChannel channel, int bone, float[] times, Curve[] curves, float[] first, float[] second)
        : base(times, curves)
    {
        Channel = channel;
        Bone = bone;
        this.first = first;
        this.second = second;
    }

    public BoneChannel Channel { get; }

    public int Bone { get; }

    public override void Apply(Pose pose, SkeletonData data, float time)
    {
        int key = KeyAt(time);
        if (key < 0) return;
        float p = Progress(key, time);
        float a = first[key], b = second[key];
        if (p != 0)
        {
            a += (first[key + 1] - a) * p;
            b += (second[key + 1] - b) * p;
        }
        var setup = data.Bones[Bone];
        switch (Channel)
        {
            case BoneChannel.Rotate:
                pose.Rotation[Bone] = setup.Rotation + a;
                break;
            case BoneChannel.Translate:
                pose.X[Bone] = setup.X + a;
                pose.Y[Bone] = setup.Y + b;
                break;
            case BoneChannel.Scale:
                pose.ScaleX[Bone] = setup.ScaleX * a;
                pose.ScaleY[Bone] = setup.ScaleY * b;
                break;
        }
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneArray[Bone];
        var setup = bone.Data;
        switch (Channel)
        {
            case BoneChannel.Rotate:
                bone.Rotation = setup.Rotation;
                break;
            case BoneChannel.Translate:
                bone.X = setup.X;
                bone.Y = setup.Y;
                break;
            case BoneChannel.Scale:
                bone.ScaleX = setup.ScaleX;
                bone.ScaleY = setup.ScaleY;
                break;
        }
    }
}

/// <summary>A slot's colour (alpha included), interpolated per channel.</summary>
internal sealed class ColorTimeline : Timeline
{
    private readonly Color[] colors;

    public ColorTimeline(int slot, float[] times, Curve[] curves, Color[] colors)
        : base(times, curves)
    {
        Slot = slot;
        this.colors = colors;
    }

    public int Slot { get; }

    public override void Apply(Pose pose, SkeletonData data, float time)
    {
        int key = KeyAt(time);
        if (key < 0) return;
        float p = Progress(key, time);
        pose.SlotColor[Slot] = p == 0 ? colors[key] : Color.Lerp(colors[key], colors[key + 1], p);
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.SlotArray[Slot];
        slot.Color = slot.Data.Color;
    }
}

/// <summary>Which attachment a slot shows, by name (null for none); always stepped, and never mixed.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] names;

    public AttachmentTimeline(int slot, float[] times, string?[] names)
        : base(times, new Curve[times.Length])
    {
        Slot = slot;
        this.names = names;
    }

    public int Slot { get; }

    public override void ApplyDirect(Skeleton skeleton, float time)
    {
        int key = KeyAt(time);
        if (key < 0) return;
        skeleton.ShowAttachment(Slot, names[key]);
    }

    public override void ResetToSetup(Skeleton skeleton) =>
        skeleton.ShowAttachment(Slot, skeleton.SlotArray[Slot].Data.AttachmentName);
}
