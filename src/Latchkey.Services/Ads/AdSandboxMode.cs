namespace Latchkey.Services.Ads;

/// <summary>The sandbox's overall behaviour, chosen on the command line.</summary>
public enum AdSandboxMode
{
    /// <summary>Units behave as the settings file says; sample units and test placements always fill.</summary>
    Normal,
    /// <summary>No unit has an ad to give.</summary>
    NoFill,
    /// <summary>Everything fills, but loads and start-up take several seconds.</summary>
    Slow,
    /// <summary>Every load fails with an error.</summary>
    Broken,
    /// <summary>
    /// Anything a network does on a bad day, at random from the run's seed: loads of both networks fill, find
    /// nothing or fail with either error, and some answers come very late; the AdMob SDK's events, which come
    /// from its own threads, come twice or seconds late. (The placement network reports on the main thread, in order.)
    /// </summary>
    Chaos,
}
