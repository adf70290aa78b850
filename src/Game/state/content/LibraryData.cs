using System.Numerics;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>One entry of the library, the bestiary: shown as its picture when it has one, else as its skeleton.</summary>
public sealed class LibraryData
{
    /// <summary>When set, shown instead of the skeleton.</summary>
    public Sprite? Image;

    public SkeletonDataAsset? SkeDataAsset;

    /// <summary>The shown name, and the middle of the description's term "LibraryPopup_txt" + Name + "Description".</summary>
    public string Name = "";

    /// <summary>The entry unlocks when the current level index is at least this.</summary>
    public int LevelUnlock;

    /// <summary>The avatar of the grid cell.</summary>
    public Sprite? Sprite;

    /// <summary>Not read: the description is the localised term.</summary>
    public string Description = "";

    public LibrarySkeletonData LibraryAnimation = new();

    // Placement of the skeleton in the library's detail panel...
    public bool IsFlipX;
    public Vector3 Offset = new(-175, 200, 0);
    public Vector3 Rotation = Vector3.Zero;
    public Vector3 Scale = new(1.5f, 1.5f, 1.5f);

    // ...and in the info popup of a locked entry.
    public bool IsFlipX2;
    public Vector3 Offset2 = Vector3.Zero;
    public Vector3 Scale2 = new(1.5f, 1.5f, 1.5f);

    public bool IsUnlocked => Data.CurrentLevel >= LevelUnlock;

    /// <summary>The term of the description.</summary>
    public string DescriptionTerm => "LibraryPopup_txt" + Name + "Description";

    public override string ToString() => Name;
}
