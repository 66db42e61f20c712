using Latchkey.Engine.Core;
using Latchkey.Services.AdMob;

namespace Latchkey.Game.Ads;

/// <summary>
/// One eCPM floor of the AdMob waterfall: its four ad units and its ad objects. SDK events arrive on the
/// SDK's thread and only queue work onto the main thread; an event that comes twice counts once.
/// </summary>
public sealed class EcpmBasedAdmob : Behaviour
{
    public const string TestInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedID = "ca-app-pub-3940256099942544/5224354917";
    public const string TestBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestMrecID = TestBannerID;

    public string m_InterstitialID = "";
    public string m_RewardedID = "";
    public string m_BannerID = "";
    public string m_MrecID = "";
    public AdPosition bannerPos = AdPosition.Bottom;
    public AdPosition mrecPos = AdPosition.TopRight;
    public ServerData SData = null!;

    [NonSerialized] private InterstitialAd? interstitialAd;
    [NonSerialized] private RewardedAd? rewardedVideo;
    [NonSerialized] private BannerView? adaptiveBanner;
    [NonSerialized] private BannerView? mrecBanner;
    [NonSerialized] private bool m_TestAds;

    // Which load is the floor's current one; answers to older loads are thrown away.
    [NonSerialized] private int _interstitialLoad;
    [NonSerialized] private int _rewardedLoad;

    // The banner and MREC views whose failure the waterfall has been told of: each moves it one floor, once.
    [NonSerialized] private BannerView? _bannerFailureTold;
    [NonSerialized] private BannerView? _mrecFailureTold;

    // The waterfall this floor belongs to, told when the waterfall is configured (a copy of the services
    // object points its floors at its own waterfall); the floor's banner and MREC failures go there.
    internal AdmobMonetization? Waterfall;

    private string InterstitialUnit => m_TestAds ? TestInterstitialID : m_InterstitialID;
    private string RewardedUnit => m_TestAds ? TestRewardedID : m_RewardedID;
    private string BannerUnit => m_TestAds ? TestBannerID : m_BannerID;
    private string MrecUnit => m_TestAds ? TestMrecID : m_MrecID;

    public bool TestAdsInUse => m_TestAds;

    public BannerView? Banner => adaptiveBanner;

    public BannerView? Mrec => mrecBanner;

    public void Init(bool testAds)
    {
        m_TestAds = testAds;
        RequestInterstitial();
        RequestRewarded();
    }

    private AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        if (SData is { IsForFamily: true }) request.TagForChildDirectedTreatment = true;
        return request;
    }

    // Interstitial

    private void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        int load = ++_interstitialLoad;
        InterstitialAd.Load(InterstitialUnit, CreateAdRequest(),
            (ad, _) => MobileAdsEventExecutor.ExecuteInUpdate(() => InterstitialArrived(load, ad)));
    }

    private void InterstitialArrived(int load, InterstitialAd? ad)
    {
        if (ad is null || ad == interstitialAd) return;
        if (load != _interstitialLoad || !this.Alive())
        {
            ad.Destroy();
            return;
        }
        interstitialAd = ad;
        ad.OnAdFullScreenContentClosed += () => OnInterstitialClosed(ad);
    }

    public bool IsInterstitialLoaded()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd()) return true;
        RequestInterstitial();
        return false;
    }

    public void ShowInterstitialAd() => interstitialAd?.Show();

    // Only the floor's current ad asks for the next one, so a closed event that comes twice loads once.
    private void OnInterstitialClosed(InterstitialAd ad) =>
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            if (ad == interstitialAd) RequestInterstitial();
        });

    // Rewarded

    private void RequestRewarded()
    {
        // The previous object is dropped, not destroyed.
        rewardedVideo = null;
        int load = ++_rewardedLoad;
        RewardedAd.Load(RewardedUnit, CreateAdRequest(),
            (ad, _) => MobileAdsEventExecutor.ExecuteInUpdate(() => RewardedArrived(load, ad)));
    }

    private void RewardedArrived(int load, RewardedAd? ad)
    {
        if (ad is null || ad == rewardedVideo || load != _rewardedLoad || !this.Alive()) return;
        rewardedVideo = ad;
        ad.OnAdFullScreenContentClosed += () => OnRewardedClosed(ad);
    }

    public bool IsRewardedLoaded()
    {
        if (rewardedVideo is not null && rewardedVideo.CanShowAd()) return true;
        RequestRewarded();
        return false;
    }

    public void ShowRewardedAd()
    {
        if (rewardedVideo is not { } ad) return;
        // One reward per video shown, however often the SDK reports it (main thread only).
        bool paid = false;
        ad.Show(_ => MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            if (paid) return;
            paid = true;
            MonetizationManager.Instance?.RewardedVideoComplete();
        }));
    }

    private void OnRewardedClosed(RewardedAd ad) =>
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            if (ad == rewardedVideo) RequestRewarded();
        });

    // Banner

    public void ShowBannerAd() =>
        ShowView(ref adaptiveBanner, BannerUnit, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(320), bannerPos, AdaptiveBanner_OnAdFailedToLoad);

    public void HideBanner() => adaptiveBanner?.Hide();

    public void DestroyBanner()
    {
        adaptiveBanner?.Destroy();
        adaptiveBanner = null;
    }

    private void AdaptiveBanner_OnAdFailedToLoad(BannerView view, LoadAdError error) =>
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            // A view thrown away by a reset while its failure was on the way no longer speaks for this floor,
            // and a failure told already is not told again.
            if (view != adaptiveBanner || view == _bannerFailureTold) return;
            _bannerFailureTold = view;
            Waterfall?.OnBannerLoadFailed();
        });

    // MREC

    public void ShowMrecAd() => ShowView(ref mrecBanner, MrecUnit, new AdSize(300, 250), mrecPos, MrecBanner_OnAdFailedToLoad);

    /// <summary>Shows the floor's view if it has one (no new load); otherwise makes and loads it.</summary>
    private void ShowView(ref BannerView? slot, string unit, AdSize size, AdPosition position, Action<BannerView, LoadAdError> onFailed)
    {
        if (slot is not null)
        {
            slot.Show();
            return;
        }
        var view = new BannerView(unit, size, position);
        slot = view;
        view.OnBannerAdLoadFailed += error => onFailed(view, error);
        view.LoadAd(CreateAdRequest());
    }

    public void HideMrec() => mrecBanner?.Hide();

    public void DestroyMrec()
    {
        mrecBanner?.Destroy();
        mrecBanner = null;
    }

    private void MrecBanner_OnAdFailedToLoad(BannerView view, LoadAdError error) =>
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            if (view != mrecBanner || view == _mrecFailureTold) return;
            _mrecFailureTold = view;
            Waterfall?.OnMrecLoadFailed();
        });
}
