/*
 * Pins down which ad network the facade asks, and in what order, as the server data, the
 * connection and the device change. Build puts the facade on one scene object with two recording
 * networks that write into a single list, so calls to both can be compared as one line of text.
 * Each row of Table runs through Build, one facade call and that comparison. The other tests cover
 * how long a reward callback is kept, and a facade that is reached when no scene has set one up.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Platform;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Tests.Ads;

public class MonetizationManagerTests
{
    /// <summary>Writes down what the facade asks of AdMob, answering the queries as told.</summary>
    public sealed class RecordingAdmob : AdmobMonetization
    {
        /// <summary>
        /// Set by Build when the component is added, to the same list the other network writes to;
        /// without it every call here would throw.
        /// </summary>
        public List<string> Calls = null!;
        /// <summary>
        /// Answers both the interstitial and the rewarded query, so a row cannot have one loaded
        /// without the other.
        /// </summary>
        public bool Loaded;

        /// <summary>
        /// The base Start is not called, so this network does no start-up work of its own and the
        /// list holds what was asked of it.
        /// </summary>
        protected override void Start() { }
        public override void ShowBannerAd(bool forceReset) => Calls.Add($"Admob.ShowBannerAd({forceReset})");
        public override void HideBanner() => Calls.Add("Admob.HideBanner");
        public override void ShowMrecAd(bool forceReset) => Calls.Add($"Admob.ShowMrecAd({forceReset})");
        public override void HideMrec() => Calls.Add("Admob.HideMrec");
        /// <summary>
        /// The question is written down before it is answered, so a query that finds nothing still
        /// shows in the expected text.
        /// </summary>
        public override bool IsInterstitialLoaded() { Calls.Add("Admob.IsInterstitialLoaded"); return Loaded; }
        public override void ShowInterstitialAd() => Calls.Add("Admob.ShowInterstitialAd");
        public override bool IsRewardedLoaded() { Calls.Add("Admob.IsRewardedLoaded"); return Loaded; }
        public override void ShowRewardedAd() => Calls.Add("Admob.ShowRewardedAd");
    }

    /// <summary>
    /// The counterpart for the placement network. It takes no forceReset and has no MREC calls, so
    /// a MREC row can only name AdMob or nobody.
    /// </summary>
    public sealed class RecordingPlacement : PlacementAdsMonetization
    {
        public List<string> Calls = null!;
        public bool Ready;

        protected override void Start() { }
        public override void ShowBannerAd() => Calls.Add("Placement.ShowBannerAd");
        public override void HideBanner() => Calls.Add("Placement.HideBanner");
        public override bool IsInterstitialReady() { Calls.Add("Placement.IsInterstitialReady"); return Ready; }
        public override void ShowInterstitialAd() => Calls.Add("Placement.ShowInterstitialAd");
        public override bool IsRewardedReady() { Calls.Add("Placement.IsRewardedReady"); return Ready; }
        public override void ShowRewardedAd() => Calls.Add("Placement.ShowRewardedAd");
    }

    public enum Op { Banner, Mrec, Interstitial, Rewarded, HideBanner, HideMrec }

    /// <summary>
    /// Conditions that a row can combine. Normal is zero: online, ads not removed, no listed
    /// device, no pending update and neither network holding an ad.
    /// </summary>
    [Flags]
    public enum When
    {
        Normal = 0,
        Offline = 1,
        AdsRemoved = 2,
        ListedDevice = 4,
        UpdatePending = 8,
        AdmobLoaded = 16,
        PlacementReady = 32,
        BothReady = AdmobLoaded | PlacementReady,
    }

    /// <summary>
    /// Selector values as the server data holds them. They are matched with case: the rows with
    /// "admob" or "lanternfly" reach no network.
    /// </summary>
    private const string Admob = "Admob", Lanternfly = "Lanternfly";

    /// <summary>
    /// Each row gives the operation, the conditions, the selector and the expected calls, with an
    /// empty text when no network is asked. The selector picks who is asked first; for
    /// interstitials and rewarded videos the other network is the fallback. Being offline stops
    /// every show, removed ads stop all but rewarded videos, and a listed device leaves only
    /// rewarded videos from the placement network. A pending update takes AdMob out. Example:
    /// Rewarded with PlacementReady and Admob queries AdMob, hears no, queries the placement
    /// network, hears yes and shows there.
    /// </summary>
    public static TheoryData<Op, When, string?, string> Table => new()
    {
        // Banner (forceReset true is asked for; only AdMob hears it)
        { Op.Banner, When.Offline, Admob, "" },
        { Op.Banner, When.AdsRemoved, Admob, "" },
        { Op.Banner, When.ListedDevice, Admob, "" },
        { Op.Banner, When.UpdatePending, Admob, "Placement.ShowBannerAd" },
        { Op.Banner, When.Normal, Admob, "Admob.ShowBannerAd(True)" },
        { Op.Banner, When.Normal, Lanternfly, "Placement.ShowBannerAd" },
        { Op.Banner, When.Normal, "admob", "" },
        { Op.Banner, When.Normal, null, "" },
        // MREC (forceReset false is asked for)
        { Op.Mrec, When.Offline, Admob, "" },
        { Op.Mrec, When.AdsRemoved, Admob, "" },
        { Op.Mrec, When.ListedDevice, Admob, "" },
        { Op.Mrec, When.UpdatePending, Admob, "" },
        { Op.Mrec, When.Normal, Admob, "Admob.ShowMrecAd(False)" },
        { Op.Mrec, When.Normal, Lanternfly, "" },
        { Op.Mrec, When.Normal, "ADMOB", "" },
        { Op.Mrec, When.Normal, null, "" },
        // Interstitial
        { Op.Interstitial, When.Offline | When.BothReady, Admob, "" },
        { Op.Interstitial, When.AdsRemoved | When.BothReady, Admob, "" },
        { Op.Interstitial, When.ListedDevice | When.BothReady, Admob, "" },
        { Op.Interstitial, When.UpdatePending | When.BothReady, Admob, "Placement.IsInterstitialReady Placement.ShowInterstitialAd" },
        { Op.Interstitial, When.UpdatePending | When.AdmobLoaded, Admob, "Placement.IsInterstitialReady" },
        { Op.Interstitial, When.BothReady, Admob, "Admob.IsInterstitialLoaded Admob.ShowInterstitialAd" },
        { Op.Interstitial, When.PlacementReady, Admob, "Admob.IsInterstitialLoaded Placement.IsInterstitialReady Placement.ShowInterstitialAd" },
        { Op.Interstitial, When.Normal, Admob, "Admob.IsInterstitialLoaded Placement.IsInterstitialReady" },
        { Op.Interstitial, When.BothReady, Lanternfly, "Placement.IsInterstitialReady Placement.ShowInterstitialAd" },
        { Op.Interstitial, When.AdmobLoaded, Lanternfly, "Placement.IsInterstitialReady Admob.IsInterstitialLoaded Admob.ShowInterstitialAd" },
        { Op.Interstitial, When.BothReady, "lanternfly", "" },
        { Op.Interstitial, When.BothReady, null, "" },
        // Rewarded
        { Op.Rewarded, When.Offline | When.BothReady, Admob, "" },
        { Op.Rewarded, When.AdsRemoved | When.BothReady, Admob, "Admob.IsRewardedLoaded Admob.ShowRewardedAd" },
        { Op.Rewarded, When.ListedDevice | When.BothReady, Admob, "Placement.IsRewardedReady Placement.ShowRewardedAd" },
        { Op.Rewarded, When.ListedDevice | When.AdmobLoaded, Admob, "Placement.IsRewardedReady" },
        { Op.Rewarded, When.UpdatePending | When.BothReady, Admob, "Placement.IsRewardedReady Placement.ShowRewardedAd" },
        { Op.Rewarded, When.BothReady, Admob, "Admob.IsRewardedLoaded Admob.ShowRewardedAd" },
        { Op.Rewarded, When.PlacementReady, Admob, "Admob.IsRewardedLoaded Placement.IsRewardedReady Placement.ShowRewardedAd" },
        { Op.Rewarded, When.Normal, Admob, "Admob.IsRewardedLoaded Placement.IsRewardedReady" },
        { Op.Rewarded, When.BothReady, Lanternfly, "Placement.IsRewardedReady Placement.ShowRewardedAd" },
        { Op.Rewarded, When.AdmobLoaded, Lanternfly, "Placement.IsRewardedReady Admob.IsRewardedLoaded Admob.ShowRewardedAd" },
        { Op.Rewarded, When.BothReady, "AdMob", "" },
        { Op.Rewarded, When.BothReady, null, "" },
        // Hiding has no gate
        { Op.HideBanner, When.Offline | When.AdsRemoved | When.ListedDevice, Admob, "Admob.HideBanner Placement.HideBanner" },
        { Op.HideMrec, When.Offline | When.AdsRemoved | When.ListedDevice, Admob, "Admob.HideMrec" },
    };

    private sealed record Rig(AdsWorld World, MonetizationManager Facade, RecordingAdmob Admob, RecordingPlacement Placement, List<string> Calls);

    /// <summary>
    /// Builds the world for one row. The data and the device are set before the scene loads, and
    /// the connection is cut only after the first frame, so start-up runs online in every row.
    /// </summary>
    private static Rig Build(When when, Op op, string? selector)
    {
        var world = new AdsWorld();
        var calls = new List<string>();
        var data = world.Data;
        // Only the operation's own selector holds the value under test; the others would switch their formats off.
        data.BannerData = data.MrecData = data.InterstitialData = data.RewardedData = null;
        // The two hide operations match no case, so all selectors stay null for them; hiding must
        // work regardless.
        switch (op)
        {
            case Op.Banner: data.BannerData = selector; break;
            case Op.Mrec: data.MrecData = selector; break;
            case Op.Interstitial: data.InterstitialData = selector; break;
            case Op.Rewarded: data.RewardedData = selector; break;
        }
        data.RemoveAds = when.HasFlag(When.AdsRemoved);
        data.UpdatePending = when.HasFlag(When.UpdatePending);
        // This phone meets both conditions of the check, a listed maker and level 27; the desktop
        // profile meets neither.
        AndroidBridge.Device = when.HasFlag(When.ListedDevice) ? DeviceProfile.Phone("Xiaomi Nightjar 5 Plus", 27) : DeviceProfile.Desktop;

        // These stay null until LoadScene runs the delegate below, which fills them in.
        RecordingAdmob admob = null!;
        RecordingPlacement placement = null!;
        MonetizationManager facade = null!;
        world.Sim.Register("MainMenu", _ =>
        {
            var obj = new SceneObject("Services");
            admob = obj.AddComponent<RecordingAdmob>(a => { a.Calls = calls; a.Loaded = when.HasFlag(When.AdmobLoaded); });
            placement = obj.AddComponent<RecordingPlacement>(p => { p.Calls = calls; p.Ready = when.HasFlag(When.PlacementReady); });
            // Added last, when both recording networks are already on the object for it to pick
            // up.
            facade = obj.AddComponent<MonetizationManager>(m => m.SData = data);
        });
        world.Sim.LoadScene("MainMenu");
        world.Sim.Step(); // the device check runs before the first frame
        world.Sim.Online = !when.HasFlag(When.Offline);
        return new Rig(world, facade, admob, placement, calls);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void DecisionTableAsksTheNetworksInOrder(Op op, When when, string? selector, string expected)
    {
        var rig = Build(when, op, selector);
        // Without these two checks, a facade holding other networks would leave the list empty and
        // pass every row that expects no calls.
        Assert.Same(rig.Admob, rig.Facade.AdmobAds);
        Assert.Same(rig.Placement, rig.Facade.PlacementAds);

        switch (op)
        {
            case Op.Banner: rig.Facade.ShowBanner(true); break;
            case Op.Mrec: rig.Facade.ShowMrec(false); break;
            case Op.Interstitial: rig.Facade.ShowInterstitial(); break;
            case Op.Rewarded: rig.Facade.ShowRewarded(() => { }); break;
            case Op.HideBanner: rig.Facade.HideBanner(); break;
            case Op.HideMrec: rig.Facade.HideMrec(); break;
        }

        Assert.Equal(expected, string.Join(" ", rig.Calls));
        bool offlineRewarded = op == Op.Rewarded && when.HasFlag(When.Offline);
        // Also proves that no other row shows a toast: a show that is blocked stays silent unless
        // it is a rewarded video asked for offline.
        Assert.Equal(offlineRewarded ? ["Internet connectivity is required!"] : [], rig.World.ToastTexts);
        if (offlineRewarded) Assert.True(rig.World.Toasts.Shown[0].IsLong);
    }

    [Fact]
    public void RewardCallbackIsKeptOfflineReplacedByTheNextRequestAndRunAtEveryReport()
    {
        var rig = Build(When.BothReady, Op.Rewarded, Admob);
        var runs = new List<string>();

        rig.Facade.ShowRewarded(() => runs.Add("meat"));
        // The recording networks never report a finished video, so the test makes the report
        // itself.
        rig.Facade.RewardedVideoComplete();
        Assert.Equal(["meat"], runs);

        rig.World.Sim.Online = false;
        rig.Facade.ShowRewarded(() => runs.Add("clock"));
        rig.Facade.RewardedVideoComplete();
        // The offline request was turned away before its callback was stored, so the report runs
        // the earlier one again.
        Assert.Equal(["meat", "meat"], runs);

        // Online again, nothing ready: the new callback is stored all the same, and runs at every later report.
        rig.World.Sim.Online = true;
        rig.Admob.Loaded = rig.Placement.Ready = false;
        rig.Facade.ShowRewarded(() => runs.Add("hint"));
        Assert.Equal(["meat", "meat"], runs);
        rig.Facade.RewardedVideoComplete();
        rig.Facade.RewardedVideoComplete();
        // Running the callback does not clear it: two reports after one request run it twice.
        Assert.Equal(["meat", "meat", "hint", "hint"], runs);
    }

    [Fact]
    public void FacadeReachedBeforeTheServicesObjectEquipsItselfFromTheDataAssets()
    {
        // WithServices is not called, so no scene holds a services object when Instance is read.
        var world = new AdsWorld();
        world.Sim.Step();

        var facade = MonetizationManager.Instance;

        Assert.NotNull(facade.SData);
        Assert.Same(ServerData.Asset, facade.SData);
        Assert.NotEmpty(facade.AdmobAds.ecpmAdmob);
        // Each floor must share the facade's data object, or a later change to that data would not
        // reach its requests.
        Assert.All(facade.AdmobAds.ecpmAdmob, f => Assert.Same(facade.SData, f.SData));
        // Persistent, so that a scene load does not take the facade away.
        Assert.True(facade.Owner.IsPersistent);
        // It works as the scene object would: a banner comes up.
        facade.ShowBanner(true);
        // Leaves time for the SDK to start and the first banner to load.
        world.Run(3f);
        Assert.Contains(world.Sandbox.ScreenAds, a => a.IsDrawn);
    }
}
