using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>What interstitials and rewarded ads share: a loaded ad that can be shown once, and its closed event.</summary>
public abstract class FullScreenAdBase
{
    private protected readonly AdSandbox Sandbox;
    private volatile bool _shown;
    private volatile bool _destroyed;

    private protected FullScreenAdBase(string adUnitId, AdSandbox sandbox)
    {
        AdUnitId = adUnitId;
        Sandbox = sandbox;
    }

    /// <summary>The ad went away; raised on the SDK's thread.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The ad went up; raised on the SDK's thread.</summary>
    public event Action? OnAdFullScreenContentOpened;

    public string AdUnitId { get; }

    public bool IsDestroyed => _destroyed;

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public void Destroy() => _destroyed = true;

    private protected bool TryShow(AdFormat format, Action? onWatched, Action<bool> onClosed)
    {
        if (!CanShowAd()) return false;
        if (!Sandbox.ShowFullScreen(MobileAds.NetworkName, format, onWatched, onClosed)) return false;
        _shown = true;
        Sandbox.PostEvent(() => OnAdFullScreenContentOpened?.Invoke());
        return true;
    }

    private protected void PostClosed() => Sandbox.PostEvent(() => OnAdFullScreenContentClosed?.Invoke());

    /// <summary>Starts a load and answers on the SDK's thread with the ad or the error.</summary>
    private protected static void BeginLoad<T>(AdFormat format, string adUnitId, AdRequest request, Func<AdSandbox, T> make, Action<T?, LoadAdError?> callback)
        where T : FullScreenAdBase
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sandbox = AdSandbox.Current;
        MobileAdsExecutorSystem.Attach(sandbox.Host);
        sandbox.BeginLoad(MobileAds.NetworkName, format, adUnitId, MobileAds.TagOf(request), sandbox.Settings.ForUnit(adUnitId), outcome =>
        {
            if (outcome == LoadOutcome.Filled)
            {
                var ad = make(sandbox);
                sandbox.PostEvent(() => callback(ad, null));
            }
            else
            {
                var error = MobileAds.ErrorFor(outcome);
                sandbox.PostEvent(() => callback(null, error));
            }
        });
    }
}
