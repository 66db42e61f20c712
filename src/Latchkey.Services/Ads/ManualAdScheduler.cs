namespace Latchkey.Services.Ads;

/// <summary>
/// Holds SDK events until told to deliver them, on a worker thread of its own, so that tests decide when
/// events arrive and still see them arrive off the main thread.
/// </summary>
public sealed class ManualAdScheduler : IAdEventScheduler
{
    private readonly object _gate = new();
    private readonly List<Action> _pending = new();

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Post(Action action)
    {
        lock (_gate) _pending.Add(action);
    }

    /// <summary>Delivers every event posted so far (and any they post) on a fresh thread; waits for it on a signal.</summary>
    public void DeliverOnWorkerThread(TimeSpan? timeout = null)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            try { DeliverHere(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }) { IsBackground = true, Name = "Ad SDK events (test)" };
        thread.Start();
        if (!done.Wait(timeout ?? TimeSpan.FromSeconds(30)))
            throw new TimeoutException("The ad SDK's event thread did not finish.");
        if (failure is not null) throw new InvalidOperationException("An ad SDK event handler failed.", failure);
    }

    /// <summary>
    /// Delivers every event posted so far on a thread of its own, all started together, and waits for them: the
    /// events of one ad run side by side and in any order. What they post waits for the next delivery.
    /// </summary>
    public void DeliverOnWorkerThreads(TimeSpan? timeout = null)
    {
        Action[] batch;
        lock (_gate)
        {
            batch = _pending.ToArray();
            _pending.Clear();
        }
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = new Thread[batch.Length];
        for (int i = 0; i < batch.Length; i++)
        {
            var action = batch[i];
            threads[i] = new Thread(() =>
            {
                try { action(); }
                catch (Exception e) { failures.Enqueue(e); }
            }) { IsBackground = true, Name = "Ad SDK events (test)" };
        }
        foreach (var t in threads) t.Start();
        var limit = timeout ?? TimeSpan.FromSeconds(30);
        foreach (var t in threads)
            if (!t.Join(limit)) throw new TimeoutException("An ad SDK event thread did not finish.");
        if (!failures.IsEmpty) throw new AggregateException("An ad SDK event handler failed.", failures);
    }

    private void DeliverHere()
    {
        while (true)
        {
            Action[] batch;
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                batch = _pending.ToArray();
                _pending.Clear();
            }
            foreach (var a in batch) a();
        }
    }
}
