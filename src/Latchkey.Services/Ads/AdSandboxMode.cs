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
    /// Anything a network does on a bad day, at random from the run's seed: loads fill, find nothing or fail
    /// with either error, some answers come very late, and events come twice or seconds late.
    /// </summary>
    Chaos,
}
