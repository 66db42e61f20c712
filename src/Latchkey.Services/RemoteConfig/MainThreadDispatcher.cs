using System.Collections.Concurrent;
using Latchkey.Engine.Core;

namespace Latchkey.Services.RemoteConfig;

/// <summary>
/// Runs work handed over from worker threads on the engine's main thread, once per frame after the
/// Update hooks. Knows how many handed-over tasks are still running, so a test can wait for them.
/// </summary>
public sealed class MainThreadDispatcher : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _gate = new();
    private int _running;

    public override int Order => -1000;

    /// <summary>Queues an action for the next frame's main-thread pass.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has finished.</summary>
    public void Continue(Task task, Action continuation)
    {
        lock (_gate) _running++;
        task.ContinueWith(_ =>
        {
            _queue.Enqueue(continuation);
            lock (_gate)
            {
                _running--;
                Monitor.PulseAll(_gate);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Tasks still running, or continuations not yet run.</summary>
    public bool HasPendingWork
    {
        get
        {
            lock (_gate) return _running > 0 || !_queue.IsEmpty;
        }
    }

    /// <summary>Blocks until every handed-over task has finished (its continuation then waits for a frame).</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _running == 0;
            }
        }
        return true;
    }

    protected override void OnAfterUpdate()
    {
        // Only what was queued before this pass; work queued meanwhile waits for the next frame.
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e) when (!Runtime.ThrowOnHookError)
            {
                Runtime.Log.Write(LogLevel.Error, $"Main-thread continuation failed: {e}");
            }
        }
    }
}
