using Skyrung.Engine.Assets;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.Level;

namespace Skyrung.Game.State;

/// <summary>
/// A skeleton named by content (the hero's, a library entry's), read the first time something draws it, through the
/// same cache as the level's skeletons: its file <c>content/skeletons/NAME.json</c> when there is one, else the
/// built-in stand-in figure of that name. Reading it lazily keeps start-up and headless runs from parsing
/// skeletons that nothing shows.
/// </summary>
public sealed class SkeletonDataAsset
{
    private SkeletonData? data;

    public SkeletonDataAsset(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>Wraps skeleton data that is already loaded (tests, and skeletons built in code).</summary>
    public SkeletonDataAsset(SkeletonData data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        Name = data.Name;
    }

    public string Name { get; }

    /// <summary>The shipped file of this skeleton (it may not exist, when a built-in figure stands in).</summary>
    public string FilePath => ContentRoot.Combine("skeletons", Name + ".json");

    /// <summary>The skeleton data, read on first use.</summary>
    /// <exception cref="SkeletonDataException">The file cannot be used; the message names it.</exception>
    /// <exception cref="KeyNotFoundException">There is neither a file nor a built-in figure of that name.</exception>
    public SkeletonData GetSkeletonData() => data ??= LevelSkeletons.Get(Name);

    public override string ToString() => $"skeleton {Name}";
}
