/*
 * Checks AssetStore.LoadAsync through a component that awaits it and records the result or error,
 * then the frame and thread on which it resumed. Setup registers one loader that finishes at once
 * and one that waits on Gate. The tests start loads with RunOnMainThread and step the host by
 * hand, so values read before and after a step show when the awaiting code ran.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Assets;

public class AssetStoreTests
{
    private sealed class Loads : Component
    {
        public object? Result;
        public Exception? Error;
        /// <summary>
        /// Stays at -1 until the awaited load has ended, whether with a result or an error.
        /// </summary>
        public int Frame = -1;
        public int Thread;

        public async Task Load(AssetStore store, string key)
        {
            try
            {
                Result = await store.LoadAsync<GameObject>(key);
            }
            catch (Exception e)
            {
                Error = e;
            }
            Frame = Time.FrameCount;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Runs an action on a thread of its own and waits for it: a completion from outside the main thread.</summary>
    internal static void OffMainThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    /// <summary>
    /// Static, and a TaskCompletionSource can be completed once: a second SetResult would throw, so
    /// a single test may open it.
    /// </summary>
    private static readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static (TestRuntime, AssetStore, Loads) Setup()
    {
        var t = new TestRuntime();
        var store = t.Runtime.Subsystem<AssetStore>();
        // "Level0" stands for a load that succeeds with no asset.
        store.AddLoader("Level", (key, _) => Task.FromResult<object?>(key == "Level0" ? null : GameObject.CreateTemplate(key)));
        // "Level91" starts with both "Level" and "Level9", so it shows which loader the store
        // picks.
        store.AddLoader("Level9", async (key, _) =>
        {
            await Gate.Task.ConfigureAwait(false); // finishes off the main thread
            return GameObject.CreateTemplate(key);
        });
        return (t, store, new GameObject("loader").AddComponent<Loads>());
    }

    [Fact]
    public void ALoadCompletesInALaterFrameOnTheMainThread()
    {
        var (t, store, loads) = Setup();
        int main = Environment.CurrentManagedThreadId;
        t.Runtime.RunOnMainThread(() => loads.Load(store, "Level3").Forget("load"));
        // The loader's task was complete from the start, yet the awaiting code must not have run
        // before the next step.
        Assert.Equal(-1, loads.Frame);
        t.Host.Step();
        Assert.Equal("Level3", ((GameObject)loads.Result!).Name);
        Assert.Equal(1, loads.Frame);

        var slow = new GameObject("slow").AddComponent<Loads>();
        t.Runtime.RunOnMainThread(() => slow.Load(store, "Level91").Forget("load"));
        t.Host.RunFrames(3);
        Assert.Equal(-1, slow.Frame);
        OffMainThread(Gate.SetResult);
        // The loader finishes on another thread, so its completion reaches the main thread's queue
        // at an unknown moment. Stepping before it is queued would find nothing to run.
        Assert.True(SpinWait.SpinUntil(() => t.Runtime.Context.PendingCount > 0, 5000));
        t.Host.Step();
        Assert.Equal(main, slow.Thread);
        Assert.Equal("Level91", ((GameObject)slow.Result!).Name); // the longest prefix won
    }

    [Fact]
    public void AMissingKeyFaultsNamingTheKeyAndAnEmptyLoadYieldsNone()
    {
        var (t, store, loads) = Setup();
        t.Runtime.RunOnMainThread(() => loads.Load(store, "Popup/Win").Forget("load"));
        t.Host.Step();
        var e = Assert.IsType<AssetNotFoundException>(loads.Error);
        Assert.Contains("Popup/Win", e.Message);

        var empty = new GameObject("e").AddComponent<Loads>();
        t.Runtime.RunOnMainThread(() => empty.Load(store, "Level0").Forget("load"));
        t.Host.RunFrames(2);
        Assert.Null(empty.Error);
        Assert.Null(empty.Result);
        // Result and Error would also be null for a load still pending; the frame number proves it
        // ended.
        Assert.True(empty.Frame > 0);
    }
}
