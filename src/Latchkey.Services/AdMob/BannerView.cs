/*
 * Connects one banner to the ad sandbox. The constructor registers a ScreenAd there, LoadAd asks
 * for an outcome, and Show, Hide and Destroy act on that ScreenAd. An outcome first updates the
 * ScreenAd, then reaches the game as an event sent through PostEvent. Destroy is final: later
 * calls to load, show or hide do nothing.
 */
using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>
/// A banner or MREC at a fixed position. The SDK displays it once it has loaded, unless it was hidden.
/// Its events come on the SDK's thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdSandbox _sandbox;
    private readonly ScreenAd _screen;
    /// <summary>
    /// Volatile because event lambdas read it on the SDK's thread while Destroy may set it on
    /// another.
    /// </summary>
    private volatile bool _destroyed;
    /// <summary>
    /// Number of the latest load; an answer carrying a lower number is dropped.
    /// </summary>
    private int _loads;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        _sandbox = AdSandbox.Current;
        // Must come before any event, so that handlers on a worker thread find a queue to post
        // main-thread work to.
        MobileAdsExecutorSystem.Attach(_sandbox.Host);
        AdUnitId = adUnitId;
        Size = adSize;
        Position = position;
        // The size alone picks the format: 300 by 250 is an MREC, while 320 by 50 or any adaptive
        // size is a banner.
        var format = adSize.Width == 300 && adSize.Height == 250 ? AdFormat.Mrec : AdFormat.Banner;
        _screen = _sandbox.AddScreenAd(MobileAds.NetworkName, format, adUnitId, adSize.Width, adSize.Height, ToAnchor(position));
    }

    public event Action? OnBannerAdLoaded;

    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => _screen.HasAd;

    public bool IsDestroyed => _destroyed;

    /// <summary>Whether it is on the screen now.</summary>
    public bool IsVisible => !_destroyed && _screen.IsDrawn;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // After two quick calls the first answer holds 1 while _loads is 2, so only the second
        // raises an event.
        int load = ++_loads;
        var format = _screen.Format;
        _sandbox.BeginLoad(MobileAds.NetworkName, format, AdUnitId, MobileAds.TagOf(request), _sandbox.Settings.ForUnit(AdUnitId), outcome =>
        {
            // A newer load or a destroy makes this answer moot.
            if (_destroyed || load != _loads) return;
            if (outcome == LoadOutcome.Filled)
            {
                _screen.HasAd = true;
                // Checked again on delivery, since Destroy may run between the post and the
                // handler.
                _sandbox.PostEvent(() => { if (!_destroyed) OnBannerAdLoaded?.Invoke(); });
            }
            else
            {
                // HasAd is left alone here, so a failed reload does not take away an ad that
                // loaded earlier.
                var error = MobileAds.ErrorFor(outcome);
                _sandbox.PostEvent(() => { if (!_destroyed) OnBannerAdLoadFailed?.Invoke(error); });
            }
        });
    }

    public void Show()
    {
        if (!_destroyed) _screen.Shown = true;
    }

    public void Hide()
    {
        if (!_destroyed) _screen.Shown = false;
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _sandbox.RemoveScreenAd(_screen);
    }

    private static AdAnchor ToAnchor(AdPosition p) => p switch
    {
        AdPosition.Top => AdAnchor.TopCenter,
        AdPosition.TopLeft => AdAnchor.TopLeft,
        AdPosition.TopRight => AdAnchor.TopRight,
        AdPosition.BottomLeft => AdAnchor.BottomLeft,
        AdPosition.BottomRight => AdAnchor.BottomRight,
        AdPosition.Center => AdAnchor.Center,
        _ => AdAnchor.BottomCenter,
    };
}
