using System.Numerics;

namespace Skyrung.Engine.Skeletons;

/// <summary>One thing the renderer draws: a slot's attachment, where it goes and in which colour.</summary>
/// <param name="World">Attachment space to skeleton space (the attachment's local matrix times the bone's world matrix).</param>
/// <param name="Color">Skeleton colour × slot colour × attachment colour.</param>
public readonly record struct DrawItem(Slot Slot, Attachment Attachment, Matrix3x2 World, Color Color);

/// <summary>
/// A posed instance of a <see cref="SkeletonData"/>: bones with their current local and world transforms, slots
/// with their current attachment and colour, the skin, and the skeleton's own colour. Skeleton space has y up; the
/// component that owns the skeleton places it in the world.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Slot> drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        foreach (var bd in data.Bones) bones[bd.Index] = new Bone(bd, bd.Parent is null ? null : bones[bd.Parent.Index]);
        BoneArray = bones;
        var slots = new Slot[data.Slots.Count];
        foreach (var sd in data.Slots) slots[sd.Index] = new Slot(sd, bones[sd.Bone.Index]);
        SlotArray = slots;
        drawOrder = new List<Slot>(slots);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => BoneArray;

    /// <summary>In data order (by <see cref="SlotData.Index"/>), whatever the draw order.</summary>
    public IReadOnlyList<Slot> Slots => SlotArray;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<Slot> DrawOrder => drawOrder;

    /// <summary>Null until a skin is set; attachments then come from the default skin only.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Tint and alpha multiplied into every attachment. Slot resets leave it alone.</summary>
    public Color Color { get; set; } = Color.White;

    internal Bone[] BoneArray { get; }

    internal Slot[] SlotArray { get; }

    public Bone? FindBone(string name)
    {
        var data = Data.FindBone(name);
        return data is null ? null : BoneArray[data.Index];
    }

    public Slot? FindSlot(string name)
    {
        var data = Data.FindSlot(name);
        return data is null ? null : SlotArray[data.Index];
    }

    /// <summary>The skeleton's skin's attachment of that slot and name, else the default skin's, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    /// <summary>Sets the skin by name; throws "Skin not found: NAME (skeleton SKELETON)" for a name the data lacks.</summary>
    public void SetSkin(string name) => SetSkin(Data.GetSkin(name));

    /// <summary>
    /// Makes <paramref name="skin"/> the skeleton's skin. The same skin does nothing. Otherwise every slot showing
    /// an attachment of the old skin switches to the attachment of that name that the new skin (else the default
    /// skin) has, and shows nothing when neither has one; with no old skin, every slot with a setup attachment
    /// takes the new skin's attachment of that name when it has one. Other slots keep what they show. To show a
    /// whole new look, call <see cref="SetSlotsToSetupPose"/> afterwards.
    /// </summary>
    public void SetSkin(Skin skin)
    {
        if (ReferenceEquals(skin, Skin)) return;
        var old = Skin;
        Skin = skin;
        foreach (var slot in SlotArray)
        {
            int i = slot.Data.Index;
            if (old is not null)
            {
                if (slot.Attachment is null || slot.AttachmentName is null) continue;
                if (!ReferenceEquals(old.GetAttachment(i, slot.AttachmentName), slot.Attachment)) continue;
                slot.Show(slot.AttachmentName, GetAttachment(i, slot.AttachmentName));
            }
            else
            {
                var setupName = slot.Data.AttachmentName;
                if (setupName is null) continue;
                var attachment = skin.GetAttachment(i, setupName);
                if (attachment is not null) slot.Show(setupName, attachment);
            }
        }
    }

    /// <summary>Bones and slots back to the setup pose. The skeleton's colour and skin stay.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Every bone's local transform back to its setup values; world transforms wait for <see cref="UpdateWorldTransform"/>.</summary>
    public void SetBonesToSetupPose()
    {
        foreach (var bone in BoneArray) bone.SetToSetupPose();
    }

    /// <summary>
    /// Draw order, slot colours and attachments back to the setup pose (each slot's setup attachment looked up in
    /// the skin, then in the default skin). Bones and the skeleton's own colour stay.
    /// </summary>
    public void SetSlotsToSetupPose()
    {
        drawOrder.Clear();
        drawOrder.AddRange(SlotArray);
        foreach (var slot in SlotArray)
        {
            slot.Color = slot.Data.Color;
            ShowAttachment(slot.Data.Index, slot.Data.AttachmentName);
        }
    }

    /// <summary>Computes every bone's world matrix from its local transform and its parent's world matrix. Call after posing, before drawing.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in BoneArray) bone.UpdateWorld();
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with every slot that shows an attachment, in draw order, back
    /// to front. Uses the world matrices of the last <see cref="UpdateWorldTransform"/>.
    /// </summary>
    public void GetDrawList(List<DrawItem> items)
    {
        items.Clear();
        foreach (var slot in drawOrder)
        {
            var attachment = slot.Attachment;
            if (attachment is null) continue;
            items.Add(new DrawItem(slot, attachment, attachment.Local * slot.Bone.World, Color * slot.Color * attachment.Color));
        }
    }

    /// <summary>Shows the attachment of that name (skin, then default skin) on the slot; a null name, or one no skin has, shows nothing.</summary>
    internal void ShowAttachment(int slotIndex, string? name)
    {
        var slot = SlotArray[slotIndex];
        slot.Show(name, name is null ? null : GetAttachment(slotIndex, name));
    }

    public override string ToString() => $"skeleton {Data.Name}";
}

/// <summary>A bone's current pose (local, relative to its parent) and its world matrix from the last world update.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space (row vectors: a point times the matrix).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => World.Translation;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld()
    {
        var local = Affine.Create(X, Y, Rotation, ScaleX, ScaleY);
        World = Parent is null ? local : local * Parent.World;
    }

    public override string ToString() => Data.Name;
}

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Color Color { get; set; }

    /// <summary>What the slot shows; null for nothing.</summary>
    public Attachment? Attachment { get; private set; }

    /// <summary>The name the shown attachment was looked up by (null when the slot shows nothing).</summary>
    public string? AttachmentName { get; private set; }

    internal void Show(string? name, Attachment? attachment)
    {
        Attachment = attachment;
        AttachmentName = attachment is null ? null : name;
    }

    public override string ToString() => Data.Name;
}
