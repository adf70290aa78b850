using System.Collections.Concurrent;

namespace Skyrung.Engine;

/// <summary>
/// The single-threaded synchronisation context of a runtime: every continuation posted to it runs on the main
/// thread when the frame pumps it. Installed as the current context while a frame runs, so awaits inside game
/// code resume on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly List<Action> nextFrame = new();
    private readonly Action<Exception> onError;
    private int mainThreadId;

    internal MainThreadContext(Action<Exception> onError)
    {
        this.onError = onError;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public int PendingCount => queue.Count;

    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs <paramref name="action"/> in the next frame's pump (main thread only).</summary>
    public void PostNextFrame(Action action) => nextFrame.Add(action);

    /// <summary>A task that completes in the next frame's pump; awaiting it from game code resumes there.</summary>
    public Task NextFrame()
    {
        var done = new TaskCompletionSource();
        PostNextFrame(done.SetResult);
        return done.Task;
    }

    /// <summary>
    /// Runs queued continuations until the queue is empty; work posted while pumping runs in the same pump
    /// (a continuation that awaits something already complete goes on at once), bounded so a loop cannot hang the frame.
    /// </summary>
    internal void Pump()
    {
        if (nextFrame.Count > 0)
        {
            var due = nextFrame.ToArray();
            nextFrame.Clear();
            foreach (var action in due) queue.Enqueue((static a => ((Action)a!)(), action));
        }
        const int limit = 100_000;
        for (int i = 0; i < limit && queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { onError(e); }
        }
    }
}

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a fault is logged, never lost.</summary>
    public static void Forget(this Task task, string what)
    {
        if (task.IsCompleted)
        {
            Report(task, what);
            return;
        }
        task.ContinueWith(t => Report(t, what), TaskScheduler.Default);
    }

    private static void Report(Task task, string what)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            var rt = Runtime.CurrentOrNull;
            if (rt != null) rt.Log.Exception(task.Exception.GetBaseException(), what);
            else Console.Error.WriteLine($"{what}: {task.Exception.GetBaseException()}");
        }
    }
}
