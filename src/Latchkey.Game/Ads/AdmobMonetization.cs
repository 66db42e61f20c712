using Korvan.Utils;
using Latchkey.Engine.Core;
using Latchkey.Services.AdMob;

namespace Latchkey.Game.Ads;

/// <summary>
/// The AdMob waterfall over eCPM floors: full-screen ads preload on every floor and show from the first
/// loaded one; banners and MRECs load one floor at a time and move on when a floor fails.
/// </summary>
public class AdmobMonetization : Behaviour
{
    public bool TestAds = true;

    /// <summary>The floors in the order they are tried.</summary>
    public EcpmBasedAdmob[] ecpmAdmob = new EcpmBasedAdmob[3];

    [NonSerialized] private int interstitialIndex = -1;
    [NonSerialized] private int rewardedIndex = -1;
    [NonSerialized] private int bannerIndex;
    [NonSerialized] private int mrecIndex;
    [NonSerialized] private bool adsRequested;

    public int InterstitialIndex => interstitialIndex;

    public int RewardedIndex => rewardedIndex;

    public int BannerIndex => bannerIndex;

    public int MrecIndex => mrecIndex;

    protected override void Start() =>
        MobileAds.Initialize(_ => MobileAdsEventExecutor.ExecuteInUpdate(RequestAds));

    // The SDK's start is reported once; should it come twice, the floors still load once.
    private void RequestAds()
    {
        if (adsRequested) return;
        adsRequested = true;
        foreach (var floor in ecpmAdmob) floor?.Init(TestAds);
    }

    public virtual void ShowBannerAd(bool forceReset)
    {
        if (forceReset)
        {
            bannerIndex = 0;
            foreach (var floor in ecpmAdmob) floor?.DestroyBanner();
        }
        Floor(bannerIndex)?.ShowBannerAd();
    }

    public virtual void HideBanner()
    {
        foreach (var floor in ecpmAdmob) floor?.HideBanner();
    }

    public virtual void ShowMrecAd(bool forceReset)
    {
        if (forceReset)
        {
            mrecIndex = 0;
            foreach (var floor in ecpmAdmob) floor?.DestroyMrec();
        }
        Floor(mrecIndex)?.ShowMrecAd();
    }

    public virtual void HideMrec()
    {
        foreach (var floor in ecpmAdmob) floor?.HideMrec();
    }

    /// <summary>Picks the first floor with an interstitial; every floor ahead of it starts a fresh load.</summary>
    public virtual bool IsInterstitialLoaded() =>
        FirstLoaded(s_hasInterstitial, "{0} : Interstitial Was Available!", ref interstitialIndex);

    public virtual void ShowInterstitialAd() => Floor(interstitialIndex)?.ShowInterstitialAd();

    public virtual bool IsRewardedLoaded() =>
        FirstLoaded(s_hasRewarded, "{0} : Rewarded Was Available!", ref rewardedIndex);

    public virtual void ShowRewardedAd() => Floor(rewardedIndex)?.ShowRewardedAd();

    /// <summary>The current banner floor failed: on to the next floor, wrapping to the first (which only shows what it has).</summary>
    public void OnBannerLoadFailed()
    {
        Moved(ref bannerIndex, "{0} : Failed To Load Banner");
        ShowBannerAd(false);
    }

    public void OnMrecLoadFailed()
    {
        Moved(ref mrecIndex, "{0} : Failed To Load MREC");
        ShowMrecAd(false);
    }

    private static readonly Func<EcpmBasedAdmob, bool> s_hasInterstitial = static f => f.IsInterstitialLoaded();
    private static readonly Func<EcpmBasedAdmob, bool> s_hasRewarded = static f => f.IsRewardedLoaded();

    // Asking a floor that has nothing makes it load again, so the floors after the first loaded one are left alone.
    private bool FirstLoaded(Func<EcpmBasedAdmob, bool> loaded, string logFormat, ref int index)
    {
        for (int i = 0; i < ecpmAdmob.Length; i++)
        {
            if (ecpmAdmob[i] is not { } floor || !loaded(floor)) continue;
            if (AdmobLogs.LogsEnabled) AndroidNativeX.ShowToast(string.Format(logFormat, i), true);
            index = i;
            return true;
        }
        return false;
    }

    private void Moved(ref int index, string logFormat)
    {
        if (AdmobLogs.LogsEnabled) AndroidNativeX.ShowToast(string.Format(logFormat, index), true);
        index = Next(index);
    }

    private int Next(int index) => index < ecpmAdmob.Length - 1 ? index + 1 : 0;

    private EcpmBasedAdmob? Floor(int index) => index >= 0 && index < ecpmAdmob.Length ? ecpmAdmob[index] : null;
}
