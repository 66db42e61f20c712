namespace Latchkey.Engine.Core;

/// <summary>How the network can be reached, as the platform reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,

    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local network or Wi-Fi; the headless default.</summary>
    ReachableViaLocalAreaNetwork,
}
