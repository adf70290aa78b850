using Skyrung.Engine;

namespace Skyrung.Game.Platform;

/// <summary>The long-lived platform objects the loading scene holds.</summary>
public static class PlatformObjects
{
    /// <summary>
    /// Creates the bridge (on the object the Java side sends to), the ad facade, the analytics object and the
    /// rating hooks; each keeps itself across scene loads. Called once, by the loading scene's builder.
    /// </summary>
    public static void CreateLoadingSceneObjects()
    {
        new GameObject(SDKSupervisor.ObjectName).AddComponent<SDKSupervisorDemo>();
        new GameObject(nameof(AdController)).AddComponent<AdController>();
        new GameObject(nameof(FirebaseAnalystic)).AddComponent<FirebaseAnalystic>();
        new GameObject(nameof(RatingController)).AddComponent<RatingController>();
    }
}
