/*
 * Starts the simulated SDK and translates for the other ad classes: a sandbox outcome becomes a
 * LoadAdError, and a request becomes its child-directed tag.
 */
using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>Starts the SDK. The completion callback comes on the SDK's own thread, not the main thread.</summary>
public static class MobileAds
{
    internal const string NetworkName = "AdMob";

    public static void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        var sandbox = AdSandbox.Current;
        MobileAdsExecutorSystem.Attach(sandbox.Host);
        // The delay runs on the sandbox's clock on the main thread; PostEvent then moves the
        // callback off it.
        sandbox.After(sandbox.Settings.StartSeconds(sandbox.Settings.AdMobStartSeconds),
            () => sandbox.PostEvent(() => initCompleteAction(new InitializationStatus())));
    }

    /// <summary>
    /// Meant for failed loads only: Filled would land in the default arm and read as an internal
    /// error.
    /// </summary>
    internal static LoadAdError ErrorFor(LoadOutcome outcome) => outcome switch
    {
        LoadOutcome.NoFill => new LoadAdError(LoadAdError.NoFill, "No fill."),
        LoadOutcome.NetworkError => new LoadAdError(LoadAdError.NetworkError, "Network error."),
        _ => new LoadAdError(LoadAdError.InternalError, "Internal error."),
    };

    internal static bool? TagOf(AdRequest? request) => request?.TagForChildDirectedTreatment;
}
