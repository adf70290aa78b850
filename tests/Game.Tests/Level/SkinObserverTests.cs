using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The head-feature overlay follows the skin the subject passes on.</summary>
public class SkinObserverTests
{
    private static (Runtime Runtime, HeadlessHost Host) World()
    {
        GameStatics.ResetAll();
        var log = new MemoryLog();
        var runtime = new Runtime(log, DeviceServices.ForTests(log: log));
        GameDevice.Use(runtime);
        EngineSetup.Install(runtime);
        return (runtime, new HeadlessHost(runtime));
    }

    [Fact]
    public void AnOverlayShownTwiceIsToldOnceAndOneDestroyedIsToldNoMore()
    {
        var (_, host) = World();
        var subject = new GameObject("hero").AddComponent<SubjectSkinChange>();
        var overlayObject = new GameObject("head");
        var head = overlayObject.AddComponent<FeatureHeadSkin>();
        head.provider = subject;
        var other = new GameObject("other").AddComponent<FeatureHeadSkin>();
        other.provider = subject;

        // Showing subscribes; showing again adds no second entry.
        foreach (var go in new[] { overlayObject, other.GameObject, overlayObject })
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        Assert.Equal(2, subject.Observers.Count);

        GameObject.Destroy(overlayObject);
        host.Step();
        subject.Next(new SkinData { SkinName = "Hero4", FeatureHead = "" });

        Assert.Single(subject.Observers);
        Assert.Same(other, subject.Observers[0]);
    }
}
