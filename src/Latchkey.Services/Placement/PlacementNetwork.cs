using Latchkey.Services.Ads;

namespace Latchkey.Services.Placement;

/// <summary>The placement network's state in the sandbox: initialisation, ready placements, the banner, the listeners.</summary>
internal sealed class PlacementNetwork
{
    private const float RetrySeconds = 5f;
    private const float BannerWidth = 320f, BannerHeight = 50f;

    private readonly AdSandbox _sandbox;
    private readonly List<IPlacementAdsListener> _listeners = new();
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private bool _starting;
    private bool _testMode;
    private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    private ScreenAd? _banner;
    private string? _bannerPlacement;

    public PlacementNetwork(AdSandbox sandbox) => _sandbox = sandbox;

    public bool IsInitialized { get; private set; }

    public void AddListener(IPlacementAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IPlacementAdsListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized || _starting) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Report(l => l.OnAdError("Initialisation failed: no game identifier."));
            return;
        }
        _starting = true;
        _testMode = testMode;
        _sandbox.After(_sandbox.Settings.StartSeconds(_sandbox.Settings.PlacementStartSeconds), FinishStart);
    }

    private void FinishStart()
    {
        // Without a network the SDK keeps trying until it reaches its servers.
        if (!_sandbox.Online)
        {
            _sandbox.After(RetrySeconds, FinishStart);
            return;
        }
        _starting = false;
        IsInitialized = true;
        Load(Advertisement.DefaultPlacement);
        Load("rewardedVideo");
        foreach (var name in _sandbox.Settings.Placements.Keys)
            if (!name.Contains("banner", StringComparison.OrdinalIgnoreCase)) Load(name);
    }

    public bool IsReady(string placementId) => IsInitialized && _ready.GetValueOrDefault(placementId);

    private void Load(string placementId)
    {
        if (!_loading.Add(placementId)) return;
        _ready[placementId] = false;
        var format = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;
        _sandbox.BeginLoad(Advertisement.NetworkName, format, placementId, null, _sandbox.Settings.ForPlacement(placementId, _testMode), outcome =>
        {
            _loading.Remove(placementId);
            if (outcome == LoadOutcome.Filled)
            {
                _ready[placementId] = true;
                Report(l => l.OnAdReady(placementId));
                return;
            }
            Report(l => l.OnAdError($"Placement {placementId}: {AdSandbox.Describe(outcome)}"));
            _sandbox.After(RetrySeconds, () => Load(placementId));
        });
    }

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Report(l => l.OnAdError($"Placement {placementId} is not ready"));
            Report(l => l.OnAdFinished(placementId, ShowResult.Failed));
            return;
        }
        var format = placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded : AdFormat.Interstitial;
        bool shown = _sandbox.ShowFullScreen(Advertisement.NetworkName, format, null, watched =>
        {
            Report(l => l.OnAdFinished(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
            Load(placementId);
        });
        if (!shown)
        {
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
        if (_banner is not null && _bannerPlacement == placementId)
        {
            _banner.Shown = true;
            return;
        }
        if (_banner is not null) _sandbox.RemoveScreenAd(_banner);
        var banner = _sandbox.AddScreenAd(Advertisement.NetworkName, AdFormat.Banner, placementId, BannerWidth, BannerHeight, ToAnchor(_bannerPosition));
        _banner = banner;
        _bannerPlacement = placementId;
        _sandbox.BeginLoad(Advertisement.NetworkName, AdFormat.Banner, placementId, null, _sandbox.Settings.ForPlacement(placementId, _testMode), outcome =>
        {
            if (_banner != banner) return;
            if (outcome == LoadOutcome.Filled)
            {
                banner.HasAd = true;
                return;
            }
            _sandbox.RemoveScreenAd(banner);
            _banner = null;
            _bannerPlacement = null;
            Report(l => l.OnAdError($"Banner {placementId}: {AdSandbox.Describe(outcome)}"));
        });
    }

    public void HideBanner(bool destroy)
    {
        if (_banner is null) return;
        _banner.Shown = false;
        if (!destroy) return;
        _sandbox.RemoveScreenAd(_banner);
        _banner = null;
        _bannerPlacement = null;
    }

    private void Report(Action<IPlacementAdsListener> call) =>
        _sandbox.OnMainThread(() =>
        {
            foreach (var l in _listeners.ToArray()) call(l);
        });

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
