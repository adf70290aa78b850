/*
 * Checks how a head overlay follows the skin its subject passes on: subscribing when shown,
 * leaving when destroyed, and catching up when a skin arrived while it was hidden. World builds a
 * new runtime and a headless host, and the tests then toggle or destroy game objects, push a skin
 * through Next and step the host. What counts is the order of showing, telling and stepping, so
 * the lines of a test cannot be swapped freely.
 */
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The head-feature overlay follows the skin the subject passes on.</summary>
public class SkinObserverTests
{
    /// <summary>
    /// Static state outlives a test, so it is reset before the new runtime is put in use and the
    /// engine set up on it.
    /// </summary>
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
        // Three activations leave two entries, because overlayObject comes twice in the loop.
        Assert.Equal(2, subject.Observers.Count);

        GameObject.Destroy(overlayObject);
        // The frame lets the destruction take effect before the subject passes on a skin.
        host.Step();
        subject.Next(new SkinData { SkinName = "Hero4", FeatureHead = "" });

        Assert.Single(subject.Observers);
        Assert.Same(other, subject.Observers[0]);
    }

    [Fact]
    public void AFeatureGivenWhileTheFigureIsHiddenIsTheOneWornWhenItShows()
    {
        var (_, host) = World();
        LevelSkeletons.Folder = LevelWorld.ShippedSkeletons();
        var holder = new GameObject("popup");
        holder.SetActive(false);
        var figure = new GameObject("figure", holder.Transform).AddComponent<Skyrung.Engine.Skeletons.SkeletonGraphic>();
        figure.SkeletonData = LevelSkeletons.Get(LevelSkeletons.Hero);
        var subject = HeadFeature.Attach(figure);
        var overlay = figure.GameObject.GetComponent<FeatureHeadSkin>()!.skeleton!;

        // Subscribed only once shown; the popup shows, then is told the skin while its figure wakes up hidden.
        holder.SetActive(true);
        // No frame is stepped between showing and hiding, so the skin reaches a figure that has
        // been shown but is hidden again.
        holder.SetActive(false);
        subject.Next(new SkinData { SkinName = "Hero4", FeatureHead = "Horns" });
        holder.SetActive(true);
        host.Step();

        Assert.Equal("Horns", overlay.Skeleton!.Skin!.Name);
    }
}
