namespace Skyrung.Engine.Skeletons;

/// <summary>
/// The shared, never-changing description of a skeleton as loaded from its data file: bones, slots in setup draw
/// order, skins and animations. Any number of <see cref="Skeleton"/> instances and animation states use one.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, Skin> skinsByName;
    private readonly Dictionary<string, Animation> animationsByName;

    internal SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, List<Skin> skins, List<Animation> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        slotsByName = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = FindSkin(Skin.DefaultName);
    }

    /// <summary>The data file's name without its extension ("hero" for content/skeletons/hero.json).</summary>
    public string Name { get; }

    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In setup draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>In file order, the "default" skin included.</summary>
    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default", consulted after the skeleton's own skin for every attachment; null when the file has none.</summary>
    public Skin? DefaultSkin { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<Animation> Animations { get; }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    /// <summary>Throws <see cref="KeyNotFoundException"/> "Animation not found: NAME (skeleton SKELETON)".</summary>
    public Animation GetAnimation(string name) =>
        FindAnimation(name) ?? throw new KeyNotFoundException($"Animation not found: {name} (skeleton {Name})");

    /// <summary>Throws <see cref="KeyNotFoundException"/> "Skin not found: NAME (skeleton SKELETON)".</summary>
    public Skin GetSkin(string name) =>
        FindSkin(name) ?? throw new KeyNotFoundException($"Skin not found: {name} (skeleton {Name})");

    public override string ToString() => $"skeleton {Name}";
}

/// <summary>A bone's setup pose, relative to its parent. Rotation in degrees, counter-clockwise (world y points up).</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; internal init; }

    public float Y { get; internal init; }

    public float Rotation { get; internal init; }

    public float ScaleX { get; internal init; } = 1;

    public float ScaleY { get; internal init; } = 1;

    /// <summary>Only for tools and debug drawing; the pose does not use it.</summary>
    public float Length { get; internal init; }

    public override string ToString() => Name;
}

/// <summary>A slot's setup state: the bone it follows, its colour and the name of the attachment it shows.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the setup draw order, and the key skins use for this slot.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; internal init; } = Color.White;

    /// <summary>Looked up in the skeleton's skin, then in the default skin; null shows nothing.</summary>
    public string? AttachmentName { get; internal init; }

    public override string ToString() => Name;
}
