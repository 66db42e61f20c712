using System.Collections.Concurrent;
using Latchkey.Engine.Core;

namespace Latchkey.Services.RemoteConfig;

/// <summary>
/// Runs work handed over from worker threads on the engine's main thread, once per frame after the
/// Update hooks. Knows how many handed-over tasks are still running, so a test can wait for them.
/// Each piece of work is numbered in the order it was handed over; which frame takes it up depends on
/// how fast the worker was, so that is one of the machine's choices: a replay takes up the same work in
/// the same frame, waiting for its worker if it must.
/// </summary>
public sealed class MainThreadDispatcher : EngineSystem
{
    /// <summary>How many pieces of work a frame's pass ran.</summary>
    public const int PassChoice = 16;

    /// <summary>The number of each piece run, in the order run.</summary>
    public const int WorkChoice = 17;

    /// <summary>How long a replay waits for a worker to finish what the recording took up in this frame.</summary>
    public static readonly TimeSpan ReplayWait = TimeSpan.FromSeconds(30);

    private readonly ConcurrentQueue<(int Number, Action Action)> _queue = new();
    private readonly Dictionary<int, Action> _arrived = new();
    private readonly object _gate = new();
    private int _running;
    private int _handedOver;

    public override int Order => -1000;

    /// <summary>Queues an action for the next frame's main-thread pass (a replay takes it up in the same frame when it is posted from the main thread).</summary>
    public void Post(Action action) => Enqueue(Interlocked.Increment(ref _handedOver), action);

    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has finished.</summary>
    public void Continue(Task task, Action continuation)
    {
        int number = Interlocked.Increment(ref _handedOver);
        lock (_gate) _running++;
        task.ContinueWith(_ =>
        {
            Enqueue(number, continuation);
            lock (_gate)
            {
                _running--;
                Monitor.PulseAll(_gate);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Enqueue(int number, Action action)
    {
        _queue.Enqueue((number, action));
        lock (_gate) Monitor.PulseAll(_gate);
    }

    /// <summary>Tasks still running, or continuations not yet run.</summary>
    public bool HasPendingWork
    {
        get
        {
            lock (_gate) return _running > 0 || !_queue.IsEmpty || _arrived.Count > 0;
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
        var choices = Runtime.Choices;
        if (choices.Mode == MachineChoiceMode.Replaying)
        {
            ReplayPass(choices);
            return;
        }
        // Only what was queued before this pass; work queued meanwhile waits for the next frame.
        int n = _queue.Count;
        if (n == 0) return;
        choices.Choose(PassChoice, n, usual: 0);
        for (; n > 0 && _queue.TryDequeue(out var work); n--)
        {
            choices.Choose(WorkChoice, work.Number);
            Run(work.Action);
        }
    }

    private void ReplayPass(MachineChoices choices)
    {
        for (int n = choices.Choose(PassChoice, 0, usual: 0); n > 0; n--)
        {
            int number = choices.Choose(WorkChoice, 0);
            if (TakeWhenArrived(number) is { } action) Run(action);
            else choices.NoteDivergence($"work {number} handed to the main thread never came within {ReplayWait.TotalSeconds:0} s");
        }
    }

    private Action? TakeWhenArrived(int number)
    {
        var deadline = DateTime.UtcNow + ReplayWait;
        lock (_gate)
        {
            while (true)
            {
                while (_queue.TryDequeue(out var work)) _arrived[work.Number] = work.Action;
                if (_arrived.Remove(number, out var action)) return action;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (!Monitor.Wait(_gate, left) && _queue.IsEmpty)) return null;
            }
        }
    }

    private void Run(Action action)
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
