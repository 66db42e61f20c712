namespace Latchkey.Services.Ads;

/// <summary>
/// Delivers every SDK event on a pool thread of its own, at once: events of one ad may run side by side and
/// in any order. The chaos mode's scheduler, for code that must not count on one orderly SDK thread.
/// </summary>
public sealed class PooledAdScheduler : IAdEventScheduler
{
    public static PooledAdScheduler Shared { get; } = new();

    public void Post(Action action) => ThreadPool.UnsafeQueueUserWorkItem(static a =>
    {
        try { a(); }
        catch (Exception e) { Console.Error.WriteLine($"Ad SDK event handler failed: {e}"); }
    }, action, preferLocal: false);
}
