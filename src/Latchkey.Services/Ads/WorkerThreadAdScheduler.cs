using System.Collections.Concurrent;

namespace Latchkey.Services.Ads;

/// <summary>One background thread that delivers SDK events in order, as the ad SDK's own thread does on a phone.</summary>
public sealed class WorkerThreadAdScheduler : IAdEventScheduler
{
    private static readonly Lazy<WorkerThreadAdScheduler> s_shared = new(() => new WorkerThreadAdScheduler());

    private readonly BlockingCollection<Action> _queue = new();

    public WorkerThreadAdScheduler()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Ad SDK events" };
        thread.Start();
    }

    /// <summary>The process's SDK thread.</summary>
    public static WorkerThreadAdScheduler Shared => s_shared.Value;

    public void Post(Action action) => _queue.Add(action);

    private void Run()
    {
        foreach (var action in _queue.GetConsumingEnumerable())
        {
            // A handler that throws must not stop the events of every later ad.
            try { action(); }
            catch (Exception e) { Console.Error.WriteLine($"Ad SDK event handler failed: {e}"); }
        }
    }
}
