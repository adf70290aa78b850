using Skyrung.Engine.Assets;

namespace Skyrung.Game.State;

/// <summary>
/// A skeleton named by content (the hero's, a library entry's). Content only names it; what draws it reads it by
/// <see cref="Name"/> through the level's skeleton cache, its file <c>content/skeletons/NAME.json</c> when there is
/// one, else the built-in stand-in figure of that name, so start-up and headless runs parse no skeleton that
/// nothing shows.
/// </summary>
public sealed class SkeletonDataAsset
{
    public SkeletonDataAsset(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The shipped file of this skeleton (it may not exist, when a built-in figure stands in).</summary>
    public string FilePath => ContentRoot.Combine("skeletons", Name + ".json");

    public override string ToString() => $"skeleton {Name}";
}
