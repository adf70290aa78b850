/*
 * Checks the order and timing of component callbacks as scenes load, objects are copied, activated
 * or destroyed, and callbacks throw. Every test builds a TestRuntime before its first GameObject,
 * because that runtime is the current one the objects join, and then advances frames by hand
 * through the host. Recorder components attached by Rec write "label:Callback" entries into one
 * EventLog, so a single list shows the order across several objects. Some tests clear that list
 * first, to drop the setup entries before comparing an exact sequence.
 */
using System.Collections;
using Skyrung.Engine;

namespace Skyrung.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Events and Label are set only after AddComponent returns, so a callback that ran inside
    /// AddComponent would find no log and leave no entry. Tests that expect Awake in the log attach
    /// the Recorder in a scene builder, on a template or on an inactive object, where Awake comes
    /// later.
    /// </summary>
    private static Recorder Rec(GameObject go, EventLog log, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.Events = log;
        r.Label = label;
        return r;
    }

    [Fact]
    public void SceneLoadRunsEveryCreationCallbackBeforeAnyStart()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        t.Runtime.Scenes.Register("A", _ =>
        {
            var a = new GameObject("a");
            Rec(a, log, "a");
            var b = new GameObject("b", a.Transform);
            Rec(b, log, "b");
        });
        t.Runtime.Scenes.LoadScene("A");
        t.Host.Step(); // the load happens at the end of this frame
        t.Host.Step();
        // Awake and OnEnable run as a pair for each object, parent before child. Start, Update and
        // LateUpdate instead go through both objects before the next phase begins.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable",
            "a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, log);
    }

    [Fact]
    public void LoadingASceneDestroysTheOldOneButKeepsKeptObjects()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        GameObject? kept = null, plain = null;
        t.Runtime.Scenes.Register("A", _ =>
        {
            kept = new GameObject("kept");
            Rec(kept, log, "kept");
            GameObject.DontDestroyOnLoad(kept);
            plain = new GameObject("plain");
            Rec(plain, log, "plain");
        });
        t.Runtime.Scenes.Register("B", _ => Rec(new GameObject("fresh"), log, "fresh"));
        t.Runtime.Scenes.LoadScene("A");
        // The first frame ends by loading A and the second runs its objects. Clearing the log
        // afterwards leaves only what the load of B causes.
        t.Host.RunFrames(2);
        log.Clear();
        t.Runtime.Scenes.LoadScene("B");
        t.Host.Step();
        // The conversion to bool tells whether the object is alive, so plain reads as false
        // although the variable still holds a reference.
        Assert.True(kept!);
        Assert.False(plain!);
        Assert.Contains("plain:OnDestroy", log);
        Assert.DoesNotContain("kept:OnDestroy", log);
        Assert.Equal("B", t.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(t.Runtime.FindObjectOfType<Recorder>());
        // The two are the Recorders on kept and fresh; the one on plain is no longer found.
        Assert.Equal(2, t.Runtime.FindObjectsOfType<Recorder>().Length);
    }

    [Fact]
    public void InstantiationAwakesTheWholeCopyBeforeReturningAndStartsNextFrame()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var template = GameObject.CreateTemplate("tpl");
        Rec(template, log, "root");
        Rec(new GameObject("child", template.Transform), log, "child");
        Assert.Empty(log); // templates get no callbacks

        var copy = GameObject.Instantiate(template);
        // No frame has been stepped yet, so these entries can only come from inside Instantiate.
        // The copied Recorders reach this log because they share the template's EventLog
        // reference.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, log);
        log.Clear();
        t.Host.Step();
        // One set of entries, not two: the template stays silent during frames as well.
        Assert.Equal(new[] { "root:Start", "child:Start", "root:Update", "child:Update", "root:LateUpdate", "child:LateUpdate" }, log);
        Assert.NotSame(template, copy);
        Assert.Equal("child", copy.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndStartOnTheirFirstActiveFrame()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var go = new GameObject("x");
        // Deactivated before the Recorder is attached, so that Awake is still outstanding when the
        // object is switched on below.
        go.SetActive(false);
        Rec(go, log, "x");
        t.Host.RunFrames(2);
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "x:Awake", "x:OnEnable" }, log);
        // Switching off and on before any frame repeats OnEnable but not Awake, and Start still
        // comes just once, in the first frame.
        go.SetActive(false);
        go.SetActive(true);
        t.Host.Step();
        Assert.Equal(new[] { "x:Awake", "x:OnEnable", "x:OnDisable", "x:OnEnable", "x:Start", "x:Update", "x:LateUpdate" }, log);
    }

    [Fact]
    public void DeactivatingAParentHidesTheSubtreeAndDisabledComponentsGetNoFrames()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var rc = Rec(child, log, "c");
        t.Host.Step();
        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, log);
        // The parent's state changes only the child's effective state. ActiveSelf keeps the
        // child's own flag, which lets the child return when the parent is reactivated.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        t.Host.Step();
        Assert.Equal(new[] { "c:OnDisable" }, log);
        parent.SetActive(true);
        // The parent's return adds one OnEnable and this line one OnDisable; the frame after it
        // must add no Update or LateUpdate.
        rc.Enabled = false;
        t.Host.Step();
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable", "c:OnDisable" }, log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTheObjectThenReadsAsMissing()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var rb = Rec(b, log, "b");
        var ra = Rec(a, log, "a");
        bool aliveInsideFrame = false;
        // Reads b straight after Destroy, still inside the Update of a, to show that the request
        // alone does not end its life.
        ra.OnUpdateAction = _ =>
        {
            GameObject.Destroy(b);
            aliveInsideFrame = b;
        };
        t.Host.Step();
        Assert.True(aliveInsideFrame);
        Assert.False(b);
        // A destroyed object compares equal to null through its own operator, yet the reference is
        // still there, so IsAlive can be read on the next line.
        Assert.True(b == null);
        Assert.False(b!.IsAlive);
        Assert.True(rb == null);
        Assert.Null(t.Runtime.Find("b"));
        Assert.Contains("b:OnDestroy", log);
        // Adding one requires OnDestroy to be the very next entry after OnDisable.
        Assert.Equal(log.IndexOf("b:OnDisable") + 1, log.IndexOf("b:OnDestroy"));
    }

    [Fact]
    public void DestroyInsideADestroyCallbackAndDestroyImmediate()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Rec(b, log, "b");
        var chain = a.AddComponent<DestroyOther>();
        chain.Other = b;
        GameObject.Destroy(a);
        // One step has to remove both objects: the OnDestroy of a asks for the destruction of b
        // while a is itself being destroyed.
        t.Host.Step();
        Assert.False(a);
        Assert.False(b);
        Assert.Contains("b:OnDestroy", log);

        var c = new GameObject("c");
        new GameObject("c1", c.Transform);
        // No step follows, so the child must be gone from its parent by the time this call
        // returns.
        GameObject.DestroyImmediate(c.Transform.GetChild(0).GameObject);
        Assert.Equal(0, c.Transform.ChildCount);
    }

    private sealed class DestroyOther : Component
    {
        public GameObject? Other;
        protected internal override void OnDestroy() => GameObject.Destroy(Other);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedWithTheObjectsNameAndTheFrameGoesOn()
    {
        var t = new TestRuntime();
        var log = new EventLog();
        var bad = new GameObject("broken");
        // Recorder.Update logs before it invokes this action, so the exception leaves Update after
        // the entry is written, once in each of the two frames.
        Rec(bad, log, "bad").OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Rec(new GameObject("fine"), log, "fine");
        t.Host.RunFrames(2);
        Assert.Equal(2, log.Count(e => e == "fine:Update"));
        Assert.Contains(t.Log.Messages, l => l.Contains("broken") && l.Contains("boom"));
    }

    [Fact]
    public void ComponentQueriesRespectInactiveObjects()
    {
        var t = new TestRuntime();
        var root = new GameObject("root");
        var on = new GameObject("on", root.Transform);
        var off = new GameObject("off", root.Transform);
        // The Recorder on off is added first, so the expected order "on", "off" further down
        // reflects the hierarchy and not the order of adding.
        off.AddComponent<Recorder>().Label = "off";
        on.AddComponent<Recorder>().Label = "on";
        off.SetActive(false);
        Assert.Equal("on", root.GetComponentInChildren<Recorder>()!.Label);
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(true).Length);
        Assert.Equal(new[] { "on", "off" }, root.GetComponentsInChildren<Recorder>(true).Select(x => x.Label));
        // The search begins at the object itself. Here off is inactive and root has no Recorder,
        // so the result is null until inactive objects are included.
        Assert.Null(off.GetComponentInParent<Recorder>());
        Assert.Equal("off", off.GetComponentInParent<Recorder>(true)!.Label);
        Assert.Null(t.Runtime.FindObjectsOfType<Recorder>().FirstOrDefault(x => x.Label == "off"));
        Assert.NotNull(t.Runtime.FindObjectsOfType<Recorder>(true).FirstOrDefault(x => x.Label == "off"));
    }
}
