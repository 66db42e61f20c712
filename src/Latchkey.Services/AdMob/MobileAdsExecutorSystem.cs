using System.Collections.Concurrent;
using Latchkey.Engine.Core;

namespace Latchkey.Services.AdMob;

/// <summary>The main-thread executor's queue, emptied once per frame after the Update hooks.</summary>
internal sealed class MobileAdsExecutorSystem : EngineSystem
{
    // Worker threads cannot look systems up on the runtime, so the running game's queue is kept here.
    private static volatile MobileAdsExecutorSystem? s_active;

    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Main thread: makes this runtime's queue the one that worker threads post to.</summary>
    public static void Attach(Runtime runtime) => s_active = runtime.GetSystem<MobileAdsExecutorSystem>();

    public static void Enqueue(Action action)
    {
        var target = s_active;
        if (target is null)
        {
            // Only the main thread can get here before any SDK use; make the queue now.
            Attach(Runtime.Current);
            target = s_active!;
        }
        target._queue.Enqueue(action);
    }

    protected override void OnAfterUpdate()
    {
        // Only what was queued before this frame's turn; what these actions queue waits for the next frame.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action)) action();
    }
}
