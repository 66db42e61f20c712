using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Services.Placement;

namespace Latchkey.Game.Ads;

/// <summary>
/// The one place the game asks for ads. Decides from connectivity, the remote settings and the device
/// check whether an ad is shown and which network serves it, and holds the pending reward callback.
/// </summary>
[RequireComponent(typeof(AdmobMonetization), typeof(PlacementAdsMonetization), typeof(CheckForAPI))]
public sealed class MonetizationManager : SingletonX<MonetizationManager>
{
    public const string AdmobSelector = "Admob";

    /// <summary>The remote settings' word for the placement network: the network's own name.</summary>
    public const string PlacementSelector = Advertisement.NetworkName;

    public const string OfflineRewardedMessage = "Internet connectivity is required!";

    public AdmobMonetization AdmobAds { get; private set; } = null!;

    public PlacementAdsMonetization PlacementAds { get; private set; } = null!;

    /// <summary>The shared remote-configured settings record.</summary>
    public ServerData SData = null!;

    [NonSerialized] private CheckForAPI APICheck = null!;
    [NonSerialized] private Action? onRewardComplete;

    protected override void Awake()
    {
        CreateInstance(true);
        if (InstanceAlreadyExists) return;
        AdmobAds = GetComponent<AdmobMonetization>()!;
        PlacementAds = GetComponent<PlacementAdsMonetization>()!;
        APICheck = GetComponent<CheckForAPI>()!;
        // Reached before the services object of the first scene exists: equip this one from the same data assets.
        if (SData is null) ServicesPrefab.Equip(this);
    }

    private static bool Online => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Banners, MRECs and interstitials need all three.</summary>
    private bool MayShowAds => Online && SData.CanShowAds && !APICheck.IsChinaMobile;

    public void ShowBanner(bool forceReset)
    {
        if (!MayShowAds) return;
        if (SData.UpdatePending)
        {
            PlacementAds.ShowBannerAd();
            return;
        }
        switch (SData.BannerData)
        {
            case AdmobSelector: AdmobAds.ShowBannerAd(forceReset); break;
            case PlacementSelector: PlacementAds.ShowBannerAd(); break;
        }
    }

    public void HideBanner()
    {
        AdmobAds.HideBanner();
        PlacementAds.HideBanner();
    }

    public void ShowMrec(bool forceReset)
    {
        if (!MayShowAds || SData.UpdatePending) return;
        if (SData.MrecData == AdmobSelector) AdmobAds.ShowMrecAd(forceReset);
    }

    public void HideMrec() => AdmobAds.HideMrec();

    public void ShowInterstitial()
    {
        if (!MayShowAds) return;
        if (SData.UpdatePending)
        {
            PlacementInterstitial();
            return;
        }
        switch (SData.InterstitialData)
        {
            case AdmobSelector:
                if (!AdmobInterstitial()) PlacementInterstitial();
                break;
            case PlacementSelector:
                if (!PlacementInterstitial()) AdmobInterstitial();
                break;
        }
    }

    public void ShowRewarded(Action onComplete)
    {
        if (!Online)
        {
            AndroidNativeX.ShowToast(OfflineRewardedMessage, true);
            return;
        }
        // A previous callback is dropped, never combined with this one.
        onRewardComplete = onComplete;
        if (APICheck.IsChinaMobile || SData.UpdatePending)
        {
            PlacementRewarded();
            return;
        }
        switch (SData.RewardedData)
        {
            case AdmobSelector:
                if (!AdmobRewarded()) PlacementRewarded();
                break;
            case PlacementSelector:
                if (!PlacementRewarded()) AdmobRewarded();
                break;
        }
    }

    /// <summary>A network reports the reward earned: runs the pending callback, which stays for later reports.</summary>
    public void RewardedVideoComplete() => onRewardComplete?.Invoke();

    private bool AdmobInterstitial()
    {
        if (!AdmobAds.IsInterstitialLoaded()) return false;
        AdmobAds.ShowInterstitialAd();
        return true;
    }

    private bool PlacementInterstitial()
    {
        if (!PlacementAds.IsInterstitialReady()) return false;
        PlacementAds.ShowInterstitialAd();
        return true;
    }

    private bool AdmobRewarded()
    {
        if (!AdmobAds.IsRewardedLoaded()) return false;
        AdmobAds.ShowRewardedAd();
        return true;
    }

    private bool PlacementRewarded()
    {
        if (!PlacementAds.IsRewardedReady()) return false;
        PlacementAds.ShowRewardedAd();
        return true;
    }
}
