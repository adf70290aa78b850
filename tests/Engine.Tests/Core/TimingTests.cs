/*
 * Checks routines, delayed invokes, time scaling and awaits against a host whose frame length is
 * fixed per test, so the due frames can be worked out by hand. Owner supplies a routine that logs
 * each stage it reaches, and Awaiter records the thread and frame in which its await resumed.
 * Tests create the runtime, attach one of these components, step the host and compare what was
 * recorded.
 */
using System.Collections;
using Skyrung.Engine;
using Skyrung.Engine.Hosting;

namespace Skyrung.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator Steps(float wait)
        {
            Log.Add($"begin {Time.FrameCount}");
            yield return null;
            Log.Add($"next {Time.FrameCount}");
            yield return new WaitForSeconds(wait);
            Log.Add($"waited {Time.Time:0.00}");
            yield return Inner();
            Log.Add("after inner");
            // This wait outlasts the tests here: the longest run, 1.2 seconds at 1/60 per frame,
            // covers about 72 frames, so "until" is not logged.
            yield return new WaitUntil(() => Time.FrameCount >= 200);
            Log.Add("until");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void RoutinesRunToTheirFirstYieldAtOnceThenOncePerFrame(float step)
    {
        var t = new TestRuntime(step);
        var o = new GameObject("o").AddComponent<Owner>();
        o.StartRoutine(o.Steps(1f));
        // No frame has been stepped, so StartRoutine itself ran the routine up to its first yield.
        Assert.Equal(new[] { "begin 0" }, o.Log);
        t.Host.Step();
        Assert.Equal("next 1", o.Log[1]);
        t.Host.RunSeconds(1.2f);
        var waited = o.Log.Single(l => l.StartsWith("waited"));
        float at = float.Parse(waited.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The wait starts in frame 1, when one step has already passed, hence the lower bound of 1
        // + step. The upper bound allows one further frame: with a step of 0.1 the range is about
        // 1.1 to 1.2.
        Assert.InRange(at, 1f + step - 0.001f, 1f + 2 * step + 0.001f);
        Assert.Contains("inner", o.Log);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedOrDestroyed()
    {
        var t = new TestRuntime();
        var o = new GameObject("o").AddComponent<Owner>();
        var r = o.StartRoutine(o.Steps(0.1f));
        o.GameObject.SetActive(false);
        t.Host.RunFrames(3);
        Assert.False(r.IsRunning);
        // The single entry is "begin", written by StartRoutine; the three frames added nothing.
        Assert.Single(o.Log);

        var o2 = new GameObject("o2").AddComponent<Owner>();
        var r2 = o2.StartRoutine(o2.Steps(0.1f));
        o2.Enabled = false; // disabling the component does not stop its routines
        t.Host.Step();
        Assert.True(r2.IsRunning);
        GameObject.Destroy(o2.GameObject);
        t.Host.Step();
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void InvokesUseScaledTimeAndStopWithTheirComponent()
    {
        var t = new TestRuntime(0.1f);
        var o = new GameObject("o").AddComponent<Owner>();
        int once = 0, repeat = 0;
        // With frames of 0.1, a delay of 0.25 has not elapsed at 0.2 and fires in the third frame,
        // at 0.3.
        o.Invoke(() => once++, 0.25f);
        o.InvokeRepeating(() => repeat++, 0.1f, 0.2f);
        t.Host.RunFrames(2);
        Assert.Equal(0, once);
        t.Host.Step();
        Assert.Equal(1, once);
        t.Runtime.Time.TimeScale = 0;
        t.Host.RunFrames(10);
        Assert.Equal(2, repeat); // 0.1 and 0.3; frozen afterwards
        t.Runtime.Time.TimeScale = 1;
        // These frames take scaled time from 0.3 to 0.5, where the third repeat is due.
        t.Host.RunFrames(2);
        Assert.Equal(3, repeat);
        // Destroys only the component, not its GameObject, and that is enough to end the repeats.
        GameObject.Destroy(o);
        t.Host.RunFrames(10);
        Assert.Equal(3, repeat);
        Assert.Equal(1, once);
    }

    [Fact]
    public void TimeScaleAffectsScaledTimeOnly()
    {
        var t = new TestRuntime(0.1f);
        t.Runtime.Time.TimeScale = 0.5f;
        t.Host.RunFrames(10);
        // Ten frames of 0.1 at half speed give 0.5 scaled seconds against 1.0 unscaled.
        Assert.Equal(0.5f, t.Runtime.Time.Time, 3);
        Assert.Equal(1f, t.Runtime.Time.UnscaledTime, 3);
    }

    private sealed class Awaiter : Component
    {
        public int? ThreadAfterAwait;
        public int? FrameAfterAwait;
        public async Task Run(Task other)
        {
            await other;
            ThreadAfterAwait = Environment.CurrentManagedThreadId;
            FrameAfterAwait = Time.FrameCount;
        }
    }

    [Fact]
    public void AwaitsInsideAFrameResumeOnTheMainThreadInALaterPump()
    {
        var t = new TestRuntime();
        int main = Environment.CurrentManagedThreadId;
        var a = new GameObject("a").AddComponent<Awaiter>();
        // The option keeps SetResult from running continuations inline on the thread that calls
        // it.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task? run = null;
        t.Runtime.RunOnMainThread(() => run = a.Run(gate.Task));
        Skyrung.Engine.Tests.Assets.AssetStoreTests.OffMainThread(gate.SetResult);
        Assert.Null(a.ThreadAfterAwait);
        t.Host.Step();
        Assert.Equal(main, a.ThreadAfterAwait);
        // The continuation sees frame 1, so the frame count has already moved on when the step
        // resumes it.
        Assert.Equal(1, a.FrameAfterAwait);
        Assert.True(run!.IsCompletedSuccessfully);
    }
}
