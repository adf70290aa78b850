namespace Skyrung.Engine.Skeletons;

/// <summary>An event of an animation as content tests see it.</summary>
public readonly record struct EventInfo(string Name, float Time);

/// <summary>An animation as content tests see it: its length and its events in time order.</summary>
public sealed record AnimationInfo(string Name, float Duration, IReadOnlyList<EventInfo> Events);

/// <summary>One attachment of a skin: the slot's name, the attachment's name there, and its picture key.</summary>
public readonly record struct SkinAttachmentInfo(string Slot, string Name, string Sprite);

public sealed record SkinInfo(string Name, IReadOnlyList<SkinAttachmentInfo> Attachments);

public readonly record struct SlotInfo(string Name, string Bone, string? SetupAttachment);

/// <summary>
/// Plain listings of what a skeleton's data holds, for tests and content validators ("every attack carries
/// OnBullet and EndAttack", "every skin the catalogue names exists"). All lists are in file order.
/// </summary>
public static class SkeletonInspector
{
    public static IReadOnlyList<AnimationInfo> ListAnimations(SkeletonData data) =>
        data.Animations
            .Select(a => new AnimationInfo(a.Name, a.Duration, a.Events.Select(e => new EventInfo(e.Name, e.Time)).ToArray()))
            .ToArray();

    public static IReadOnlyList<SkinInfo> ListSkins(SkeletonData data) =>
        data.Skins
            .Select(s => new SkinInfo(
                s.Name,
                s.Entries.Select(e => new SkinAttachmentInfo(data.Slots[e.SlotIndex].Name, e.Name, e.Attachment.Sprite)).ToArray()))
            .ToArray();

    public static IReadOnlyList<SlotInfo> ListSlots(SkeletonData data) =>
        data.Slots.Select(s => new SlotInfo(s.Name, s.Bone.Name, s.AttachmentName)).ToArray();
}
