using Latchkey.Services.Ads;

namespace Latchkey.Services.AdMob;

/// <summary>A full-screen ad that can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAdBase
{
    private InterstitialAd(string adUnitId, AdSandbox sandbox) : base(adUnitId, sandbox) { }

    /// <summary>Loads an interstitial; <paramref name="callback"/> gets the ad or the error, on the SDK's thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        BeginLoad(AdFormat.Interstitial, adUnitId, request, s => new InterstitialAd(adUnitId, s), callback);

    public void Show() => TryShow(AdFormat.Interstitial, null, _ => PostClosed());
}
