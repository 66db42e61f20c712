using Latchkey.Engine.Core;

namespace Latchkey.Game.Ads;

/// <summary>
/// Builds the first scene's persistent ad services object: the facade with its waterfall and floors,
/// the placement network, the device check and the ad-log gesture, wired to the shared settings record.
/// </summary>
public static class ServicesPrefab
{
    public const string ObjectName = "MonetizationManager";

    public static SceneObject Build() => Build(null, null);

    public static SceneObject Build(ServerData? data, AdsAsset? asset)
    {
        data ??= ServerData.Asset;
        asset ??= AdsAsset.LoadBundled();
        var obj = new SceneObject(ObjectName);
        var floors = BuildFloors(obj, asset, data);
        obj.AddComponent<AdmobMonetization>(a => ConfigureAdmob(a, asset, floors));
        obj.AddComponent<PlacementAdsMonetization>(p => ConfigurePlacement(p, asset));
        obj.AddComponent<CheckForAPI>(c => ConfigureDeviceCheck(c, asset));
        obj.AddComponent<AdmobLogs>(l =>
        {
            l.LimitedTimeInSeconds = asset.LogWindowSeconds;
            l.NumberOfTouches = asset.LogFingers;
            l.TouchTimerLimit = asset.LogHoldSeconds;
        });
        obj.AddComponent<MonetizationManager>(m => m.SData = data);
        return obj;
    }

    /// <summary>
    /// Gives a facade that was made on demand the shared record and, where its siblings are still bare, the
    /// values the scene object has; whatever was already set on them is kept.
    /// </summary>
    internal static void Equip(MonetizationManager facade)
    {
        var data = ServerData.Asset;
        facade.SData = data;
        var asset = AdsAsset.LoadBundled();
        if (Array.TrueForAll(facade.AdmobAds.ecpmAdmob, f => f is null))
            ConfigureAdmob(facade.AdmobAds, asset, BuildFloors(facade.Owner, asset, data));
        if (string.IsNullOrEmpty(facade.PlacementAds.GameID)) ConfigurePlacement(facade.PlacementAds, asset);
    }

    private static EcpmBasedAdmob[] BuildFloors(SceneObject parent, AdsAsset asset, ServerData data)
    {
        var floors = new EcpmBasedAdmob[asset.Floors.Length];
        for (int i = 0; i < floors.Length; i++)
        {
            var units = asset.Floors[i];
            var child = new SceneObject($"EcpmFloor{i}");
            child.Transform.SetParent(parent.Transform, false);
            floors[i] = child.AddComponent<EcpmBasedAdmob>(f =>
            {
                f.m_InterstitialID = units.Interstitial;
                f.m_RewardedID = units.Rewarded;
                f.m_BannerID = units.Banner;
                f.m_MrecID = units.Mrec;
                f.bannerPos = units.BannerPosition;
                f.mrecPos = units.MrecPosition;
                f.SData = data;
            });
        }
        return floors;
    }

    private static void ConfigureAdmob(AdmobMonetization admob, AdsAsset asset, EcpmBasedAdmob[] floors)
    {
        admob.TestAds = asset.TestAds;
        admob.ecpmAdmob = floors;
        foreach (var floor in floors) floor.Waterfall = admob;
    }

    private static void ConfigurePlacement(PlacementAdsMonetization placement, AdsAsset asset)
    {
        placement.GameID = asset.PlacementGameId;
        placement.TestAds = asset.PlacementTestAds;
        placement.bannerPos = asset.PlacementBannerPosition;
    }

    private static void ConfigureDeviceCheck(CheckForAPI check, AdsAsset asset)
    {
        check.CompareMobileSDK = asset.CompareMobileSdk;
        check.DeviceNames = asset.DeviceNames;
    }
}
