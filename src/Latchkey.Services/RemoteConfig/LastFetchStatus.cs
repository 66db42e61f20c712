/*
 * Fetch state that RemoteConfigClient sets under its lock.
 */
namespace Latchkey.Services.RemoteConfig;

public enum LastFetchStatus
{
    /// <summary>
    /// Also reported before the first fetch.
    /// </summary>
    Success,
    Failure,
    Pending,
}
