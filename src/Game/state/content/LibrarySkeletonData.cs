namespace Skyrung.Game.State;

/// <summary>The looping animation and the skin a library entry's skeleton shows.</summary>
public sealed class LibrarySkeletonData
{
    public string Idle = "";
    public string SkinName = "";
}
