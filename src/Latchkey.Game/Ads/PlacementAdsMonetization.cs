/*
 * Passes the facade's ad requests on to the static Advertisement and Banner classes, keeping no ad
 * object or load state of its own. Start registers the component as listener and initialises the
 * network, so GameID and TestAds must be set before it runs. A finished video comes back through
 * OnAdFinished, which reports it to MonetizationManager.
 */
using System.Collections;
using Latchkey.Engine.Core;
using Latchkey.Services.Placement;

namespace Latchkey.Game.Ads;

/// <summary>The placement network: banner, interstitial and rewarded video, and its completion reports to the facade.</summary>
public class PlacementAdsMonetization : Behaviour, IPlacementAdsListener
{
    public bool TestAds = true;
    public string GameID = "";
    public BannerPosition bannerPos = BannerPosition.BottomCenter;
    public readonly string BannerPlacementId = "bannerPlacement";
    public readonly string RewardedPlacementId = "rewardedVideo";

    [NonSerialized] private readonly WaitSeconds _poll = new(0.5f);

    protected override void Start()
    {
        // Registered before Initialize, so a report raised during initialisation already finds its
        // listener.
        Advertisement.AddListener(this);
        Advertisement.Initialize(GameID, TestAds);
    }

    protected override void OnApplicationQuit() => Advertisement.RemoveListener(this);

    public virtual void ShowBannerAd() => StartRoutine(ShowBannerWhenReady());

    private IEnumerator ShowBannerWhenReady()
    {
        Banner.SetPosition(bannerPos);
        while (!Advertisement.IsInitialized) yield return _poll;
        // Reached only once IsInitialized is true, which is tested every half second; if it is
        // true at the first test, there is no wait.
        Banner.Show(BannerPlacementId);
    }

    public virtual void HideBanner() => Banner.Hide(false);

    /// <summary>
    /// Names no placement, just as ShowInterstitialAd does, so check and show stay matched.
    /// </summary>
    public virtual bool IsInterstitialReady() => Advertisement.IsReady();

    public virtual void ShowInterstitialAd() => Advertisement.Show();

    public virtual bool IsRewardedReady() => Advertisement.IsReady(RewardedPlacementId);

    public virtual void ShowRewardedAd() => Advertisement.Show(RewardedPlacementId);

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placementId) { }

    /// <summary>Any placement watched to the end counts, interstitials included; skipped and failed ones do nothing.</summary>
    public void OnAdFinished(string placementId, ShowResult result)
    {
        if (result == ShowResult.Finished) MonetizationManager.Instance?.RewardedVideoComplete();
    }
}
