/*
 * Turns placement names into ads served by the sandbox, and passes the results to listeners.
 * Initialize schedules FinishStart, which waits until the sandbox is online and then loads the
 * full-screen placements. Each of those cycles through loading, ready, shown and loading again
 * when the ad closes, with failed loads retried on a delay. The banner runs apart from that cycle:
 * ShowBanner creates it, requests its ad and drops it on failure. Listener events go through
 * Report, which hands them to the sandbox's main-thread delivery.
 */
using Latchkey.Engine.Core;
using Latchkey.Services.Ads;

namespace Latchkey.Services.Placement;

/// <summary>
/// The placement network's state, one per runtime beside its ad sandbox: initialisation, ready placements,
/// the banner, the listeners. The sandbox serves its loads and draws its ads; it knows nothing of placements.
/// </summary>
internal sealed class PlacementNetwork : EngineSystem
{

    private const float RetrySeconds = 5f;
    private const float BannerWidth = 320f, BannerHeight = 50f;

    private AdSandbox? _sandbox;
    private readonly List<IPlacementAdsListener> _listeners = new();
    /// <summary>
    /// True only between a filled load and a successful show; a missing name counts as not ready.
    /// </summary>
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Placements with an unanswered load, so that one placement never has two requests out at
    /// once.
    /// </summary>
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays true through offline retries, so a repeated Initialize cannot start a second chain of
    /// them.
    /// </summary>
    private bool _starting;
    private bool _testMode;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private ScreenAd? _banner;
    private string? _bannerPlacement;

    /// <summary>The running game's network (main thread only).</summary>
    public static PlacementNetwork Current
    {
        get
        {
            var runtime = Runtime.Current;
            // The sandbox first: it serves every call of the network.
            var sandbox = AdSandbox.For(runtime);
            var network = runtime.GetSystem<PlacementNetwork>();
            network._sandbox ??= sandbox;
            return network;
        }
    }

    private AdSandbox Sandbox => _sandbox ??= AdSandbox.For(Runtime);

    public bool IsInitialized { get; private set; }

    public void AddListener(IPlacementAdsListener listener)
    {
        // A listener added twice still gets each event once, and a single removal is enough.
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IPlacementAdsListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized || _starting) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            // Returns before the starting flag is set, so a later call with a proper identifier
            // still works.
            Report(l => l.OnAdError("Initialisation failed: no game identifier."));
            return;
        }
        _starting = true;
        _testMode = testMode;
        // With the default of 1 second this waits 1 second, or 6 in slow mode, from max(6, 1 × 6).
        Sandbox.After(Sandbox.Settings.StartSeconds(Sandbox.Settings.PlacementStartSeconds), FinishStart);
    }

    private void FinishStart()
    {
        // Without a network the SDK keeps trying until it reaches its servers.
        if (!Sandbox.Online)
        {
            Sandbox.After(RetrySeconds, FinishStart);
            return;
        }
        _starting = false;
        IsInitialized = true;
        Load(Advertisement.DefaultPlacement);
        Load("rewardedVideo");
        // Banners are left out because ShowBanner makes its own request. A name already loading
        // from the two calls above is ignored by Load.
        foreach (var name in Sandbox.Settings.Placements.Keys)
            if (!name.Contains("banner", StringComparison.OrdinalIgnoreCase)) Load(name);
    }

    /// <summary>
    /// Show never starts a load for an unready placement, so a name outside those loaded by
    /// FinishStart stays unready.
    /// </summary>
    public bool IsReady(string placementId) => IsInitialized && _ready.GetValueOrDefault(placementId);

    private void Load(string placementId)
    {
        if (!_loading.Add(placementId)) return;
        _ready[placementId] = false;
        // The name alone decides: "rewardedVideo" is rewarded, "video" an interstitial. Show
        // repeats this test, and the two must agree.
        var format = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;
        Sandbox.BeginLoad(Advertisement.NetworkName, format, placementId, null, Sandbox.Settings.ForPlacement(placementId, _testMode), outcome =>
        {
            // Cleared before the outcome is handled; otherwise the retry below would be turned
            // away by the guard at the top.
            _loading.Remove(placementId);
            if (outcome == LoadOutcome.Filled)
            {
                _ready[placementId] = true;
                Report(l => l.OnAdReady(placementId));
                return;
            }
            Report(l => l.OnAdError($"Placement {placementId}: {AdSandbox.Describe(outcome)}"));
            Sandbox.After(RetrySeconds, () => Load(placementId));
        });
    }

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            // An unready placement yields both an error and a Failed finish, so a caller waiting
            // for OnAdFinished is still answered.
            Report(l => l.OnAdError($"Placement {placementId} is not ready"));
            Report(l => l.OnAdFinished(placementId, ShowResult.Failed));
            return;
        }
        var format = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;
        bool shown = Sandbox.ShowFullScreen(Advertisement.NetworkName, format, null, watched =>
        {
            Report(l => l.OnAdFinished(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
            // The next ad is requested only once this one closes; until then the placement is not
            // ready.
            Load(placementId);
        });
        if (!shown)
        {
            // Readiness is left as it was, so the loaded ad can be shown by a later call.
            Report(l => l.OnAdFinished(placementId, ShowResult.Failed));
            return;
        }
        _ready[placementId] = false;
        Report(l => l.OnAdStarted(placementId));
    }

    public void SetBannerPosition(BannerPosition position)
    {
        _bannerPosition = position;
        if (_banner is not null) _banner.Anchor = ToAnchor(position);
    }

    public void ShowBanner(string placementId)
    {
        if (!IsInitialized)
        {
            Report(l => l.OnAdError("Banner asked for before initialisation"));
            return;
        }
        // Showing the same placement again only unhides it, with no new request, even if its first
        // load is still pending.
        if (_banner is not null && _bannerPlacement == placementId)
        {
            _banner.Shown = true;
            return;
        }
        if (_banner is not null) Sandbox.RemoveScreenAd(_banner);
        var banner = Sandbox.AddScreenAd(Advertisement.NetworkName, AdFormat.Banner, placementId, BannerWidth, BannerHeight, ToAnchor(_bannerPosition));
        _banner = banner;
        _bannerPlacement = placementId;
        Sandbox.BeginLoad(Advertisement.NetworkName, AdFormat.Banner, placementId, null, Sandbox.Settings.ForPlacement(placementId, _testMode), outcome =>
        {
            // The answer may come after this banner was destroyed or replaced; comparing with the
            // captured instance keeps it from touching the newer one.
            if (_banner != banner) return;
            if (outcome == LoadOutcome.Filled)
            {
                banner.HasAd = true;
                return;
            }
            Sandbox.RemoveScreenAd(banner);
            // Forgetting the failed banner lets the next ShowBanner load again; unlike Load,
            // nothing retries by itself.
            _banner = null;
            _bannerPlacement = null;
            Report(l => l.OnAdError($"Banner {placementId}: {AdSandbox.Describe(outcome)}"));
        });
    }

    public void HideBanner(bool destroy)
    {
        if (_banner is null) return;
        // A banner hidden without destroy keeps its ad, and one still loading can receive its ad
        // while hidden.
        _banner.Shown = false;
        if (!destroy) return;
        Sandbox.RemoveScreenAd(_banner);
        _banner = null;
        _bannerPlacement = null;
    }

    private void Report(Action<IPlacementAdsListener> call) =>
        Sandbox.OnMainThread(() =>
        {
            // Iterating over a copy lets a listener add or remove listeners during the call;
            // changes take effect from the next event.
            foreach (var l in _listeners.ToArray()) call(l);
        });

    /// <summary>
    /// BottomCenter has no arm of its own and shares the default with any undefined value.
    /// </summary>
    private static AdAnchor ToAnchor(BannerPosition p) => p switch
    {
        BannerPosition.TopLeft => AdAnchor.TopLeft,
        BannerPosition.TopCenter => AdAnchor.TopCenter,
        BannerPosition.TopRight => AdAnchor.TopRight,
        BannerPosition.BottomLeft => AdAnchor.BottomLeft,
        BannerPosition.BottomRight => AdAnchor.BottomRight,
        BannerPosition.Center => AdAnchor.Center,
        _ => AdAnchor.BottomCenter,
    };
}
