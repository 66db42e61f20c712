namespace Latchkey.Services.Ads;

/// <summary>Where an ad SDK delivers the events that a phone delivers from a thread of its own.</summary>
public interface IAdEventScheduler
{
    /// <summary>Runs <paramref name="action"/> later, off the main thread; events run in the order posted.</summary>
    void Post(Action action);
}
