using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>The rating hooks. The game has no store page to open, so each does nothing; the screens that call them
/// go on as usual (the rating popup still closes).</summary>
public sealed class RatingController : Singleton<RatingController>
{
    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    public void RequestReview()
    {
    }

    public void LaunchReview()
    {
    }

    /// <summary>Called by the settings popup's rate-us button and the rating popup's OK button.</summary>
    public void LinkToStore()
    {
    }
}
