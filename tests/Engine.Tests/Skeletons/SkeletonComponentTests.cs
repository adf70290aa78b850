/*
 * Runs SkeletonAnimation inside a whole runtime, where the host's frames advance it, deliver its
 * events and pose it. Make sets up a camera and a hero, and each test then steps frames and
 * inspects the event log, the SkeletonSystem's count or a draw list.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Skeletons;

public class SkeletonComponentTests
{
    private static SkeletonAnimation Make(TestRuntime t, string skin = "", string anim = "Idle")
    {
        // The tag is what lets the drawing test fetch this camera through Camera.MainOf.
        var cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var go = new GameObject("hero");
        var s = go.GetComponent<SkeletonAnimation>() ?? go.AddComponent<SkeletonAnimation>();
        s.InitialSkinName = skin;
        s.StartingAnimation = anim;
        // Assigned last, after the skin and animation names; the tests use State directly after
        // Make, without running a frame.
        s.SkeletonData = Fixtures.OneBone();
        return s;
    }

    [Fact]
    public void EventsArriveThroughTheFrameInTimeOrderAndAHandlerMayRestart()
    {
        var t = new TestRuntime(0.1f);
        var s = Make(t, anim: "");
        var log = new List<string>();
        s.State!.Event += (e, ev) =>
        {
            log.Add($"{ev.Name}@{t.Runtime.Time.FrameCount}");
            // The log holds two lines at the first EndAttack and four at the second, so Attack
            // restarts just once.
            if (ev.Name == "EndAttack" && log.Count < 3) s.State!.SetAnimation(0, "Attack", false);
        };
        s.State.SetAnimation(0, "Attack", false);
        t.Host.RunFrames(20);
        // OnBullet at 0.43 s lands in frame 5, EndAttack at 0.83 s in frame 9; the restart inside frame 9 counts from frame 10.
        Assert.Equal(new[] { "OnBullet@5", "EndAttack@9", "OnBullet@14", "EndAttack@18" }, log);
    }

    [Fact]
    public void ADestroyedOrInactiveSkeletonStopsAdvancing()
    {
        var t = new TestRuntime(0.1f);
        var s = Make(t, anim: "");
        int events = 0;
        s.State!.Event += (_, _) => events++;
        s.State.SetAnimation(0, "Attack", false);
        s.GameObject.SetActive(false);
        t.Host.RunFrames(10);
        Assert.Equal(0, events);
        s.GameObject.SetActive(true);
        // Hidden time must not count: one second after showing, the 0.43 and 0.83 events have
        // arrived once each.
        t.Host.RunFrames(10);
        Assert.Equal(2, events);
        GameObject.Destroy(s.GameObject);
        t.Host.RunFrames(2);
        Assert.Equal(0, t.Runtime.Subsystem<SkeletonSystem>().Count);
    }

    [Fact]
    public void DrawsItsAttachmentsAsPicturesWithTheSkinCombinedAndTheTint()
    {
        var t = new TestRuntime();
        var s = Make(t, skin: "Knight");
        s.Color = new Color(1, 1, 1, 0.5f);
        // A frame poses the skeleton before Draw is called by hand.
        t.Host.Step();
        var list = new DrawList();
        s.Draw(new DrawContext(list, Camera.MainOf(t.Runtime)!, t.Runtime.Subsystem<Screen>()));
        var pictures = list.Items.ToArray().Select(i => i.Picture).ToArray();
        // The order matters too, since it is the order of drawing.
        Assert.Equal(new[] { "emoji/guard", "emoji/dagger" }, pictures);
        Assert.Equal(0.5f, list[0].Color.A, 3);
        // y up in the world reads as y down on screen.
        Assert.True(list[0].TopLeft.Y < list[0].BottomLeft.Y);
    }
}
