namespace Latchkey.Services.Placement;

/// <summary>The placement network's SDK: initialise with a game identifier, then ask for ads by placement. Main thread only.</summary>
public static class Advertisement
{
    /// <summary>
    /// The network's own name (an ad company of this game's own invention), which is also the word the remote
    /// settings use to choose it; compared case-sensitively.
    /// </summary>
    public const string NetworkName = "Lanternfly";

    /// <summary>The placement used by <see cref="Show()"/> and <see cref="IsReady()"/>.</summary>
    public const string DefaultPlacement = "video";

    private static PlacementNetwork Network => PlacementNetwork.Current;

    public static void AddListener(IPlacementAdsListener listener) => Network.AddListener(listener);

    public static void RemoveListener(IPlacementAdsListener listener) => Network.RemoveListener(listener);

    /// <summary>Starts the network; it reports initialised a moment later (when the network is reachable).</summary>
    public static void Initialize(string gameId, bool testMode) => Network.Initialize(gameId, testMode);

    public static bool IsInitialized => Network.IsInitialized;

    public static bool IsReady() => Network.IsReady(DefaultPlacement);

    public static bool IsReady(string placementId) => Network.IsReady(placementId);

    public static void Show() => Network.Show(DefaultPlacement);

    public static void Show(string placementId) => Network.Show(placementId);
}
