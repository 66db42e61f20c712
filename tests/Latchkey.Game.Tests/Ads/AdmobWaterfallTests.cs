/*
 * Follows AdMob's price floors while their loads fail, fill, are queried and are used up. Banners
 * are requested one floor at a time once the game asks, moving on after a failure, while
 * interstitials and rewarded videos load on every floor when the SDK starts. A test names the
 * units that should misbehave (f0-banner and so on), runs past the start and the first loads, acts
 * through the facade or AdmobAds, and then reads the recorded requests, the floor index and, in
 * log mode, the toasts. Units it does not name fill after one second.
 */
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;

namespace Latchkey.Game.Tests.Ads;

public class AdmobWaterfallTests
{
    /// <summary>
    /// The flag is stored before WithServices opens the scene, because log mode is taken up at a
    /// start and not in the middle of a run. With it on, the waterfall reports its steps as toasts.
    /// </summary>
    private static AdsWorld LogModeWorld(AdSandboxSettings settings)
    {
        var world = new AdsWorld(settings);
        world.Sim.Runtime.Prefs.SetInt(AdmobLogs.LOG_KEY, 1);
        return world;
    }

    /// <summary>
    /// Log mode also shows its own unlock toast about five seconds in, which would land among the
    /// waterfall's messages, so it is filtered out.
    /// </summary>
    private static string[] WaterfallToasts(AdsWorld w) => w.ToastTexts.Where(t => t != AdmobLogs.UnlockedMessage).ToArray();

    [Theory]
    [InlineData(3, new[] { "0 : Failed To Load Banner", "1 : Failed To Load Banner", "2 : Failed To Load Banner" })]
    [InlineData(1, new[] { "0 : Failed To Load Banner" })]
    public void FailingBannersMakeOnePassOverTheFloorsUntilAForcedReset(int floors, string[] toasts)
    {
        var units = Enumerable.Range(0, floors).Select(i => ($"f{i}-banner", AdsWorld.Fails)).ToArray();
        var world = LogModeWorld(AdsWorld.Units(units)).WithServices(AdsWorld.Floors(floors));
        world.Run(2f);

        world.Facade.ShowBanner(true);
        // Three failures of half a second need about 1.5 s, so the rest of the ten seconds would
        // reveal a waterfall that starts over by itself.
        world.Run(10f);

        Assert.Equal(toasts, WaterfallToasts(world));
        Assert.Equal(units.Select(u => u.Item1), world.Sandbox.Requests.Where(r => r.Format == AdFormat.Banner).Select(r => r.Unit));
        var admob = world.Facade.AdmobAds;
        // After the last floor fails the index is back at 0, yet no new pass begins until a forced
        // reset asks for one.
        Assert.Equal(0, admob.BannerIndex);
        Assert.All(admob.ecpmAdmob, f => Assert.False(f.Banner!.IsVisible)); // each floor keeps its failed view
        var firstPassViews = admob.ecpmAdmob.Select(f => f.Banner).ToArray();

        world.Facade.ShowBanner(true);
        world.Run(10f);

        Assert.Equal(floors * 2, world.Sandbox.Requests.Count(r => r.Format == AdFormat.Banner));
        Assert.All(firstPassViews, v => Assert.True(v!.IsDestroyed));
        // Toasts pile up from the start of the world, so the second pass shows as the same
        // messages once more.
        Assert.Equal(toasts.Concat(toasts), WaterfallToasts(world));
    }

    [Fact]
    public void BannerShowsFromTheFirstFloorThatFillsAndComesBackWithoutANewLoad()
    {
        var world = new AdsWorld(AdsWorld.Units(("f0-banner", AdsWorld.NoFill))).WithServices(AdsWorld.Floors(3));
        world.Run(2f);
        world.Facade.ShowBanner(true);
        // Floor 0 gives up after 0.5 s and floor 1 fills 1 s later, so the banner is up well
        // before the four seconds end, and floor 2 is never asked.
        world.Run(4f);

        var admob = world.Facade.AdmobAds;
        Assert.Equal(1, admob.BannerIndex);
        Assert.True(admob.ecpmAdmob[1].Banner!.IsVisible);
        Assert.Null(admob.ecpmAdmob[2].Banner);
        var drawn = Assert.Single(world.Sandbox.ScreenAds, a => a.IsDrawn);
        Assert.Equal("f1-banner", drawn.Unit);
        Assert.Equal(0f, drawn.ScreenRect.Y); // anchored at the bottom
        Assert.True(world.Sim.Runtime.DrawList.ContainsText("Ad"));

        world.Facade.HideBanner();
        world.Pump();
        Assert.DoesNotContain(world.Sandbox.ScreenAds, a => a.IsDrawn);
        // The count is taken while the banner is hidden; if showing it again without a reset made
        // a request, the comparison below would fail.
        int loads = world.Sandbox.Requests.Count;
        world.Facade.ShowBanner(false);
        world.Pump();
        Assert.True(admob.ecpmAdmob[1].Banner!.IsVisible);
        Assert.Equal(loads, world.Sandbox.Requests.Count);
    }

    [Fact]
    public void QueryReRequestsEveryFloorAheadOfTheFirstLoadedOneAndLeavesTheRestAlone()
    {
        var world = LogModeWorld(AdsWorld.Units(("f0-interstitial", AdsWorld.NoFill), ("f0-rewarded", AdsWorld.NoFill),
                ("f1-rewarded", AdsWorld.NoFill), ("f2-rewarded", AdsWorld.NoFill)))
            .WithServices(AdsWorld.Floors(3));
        world.Run(3f); // the SDK starts, every floor loads once
        Assert.All(new[] { "f0-interstitial", "f1-interstitial", "f2-interstitial" }, u => Assert.Single(world.RequestsFor(u)));

        var admob = world.Facade.AdmobAds;
        // The query changes state: it walks up from floor 0, requests again on each floor without
        // an ad, and stops at the first loaded one, storing its index. Here floor 0 is asked a
        // second time, floor 1 answers, and floor 2 is not touched.
        Assert.True(admob.IsInterstitialLoaded());
        Assert.Equal(1, admob.InterstitialIndex);
        Assert.Equal(2, world.RequestsFor("f0-interstitial").Count());
        Assert.Single(world.RequestsFor("f1-interstitial"));
        Assert.Single(world.RequestsFor("f2-interstitial"));
        Assert.Equal(["1 : Interstitial Was Available!"], WaterfallToasts(world));

        // No rewarded video anywhere: every floor loads again and the index stays where it was.
        Assert.False(admob.IsRewardedLoaded());
        Assert.Equal(-1, admob.RewardedIndex);
        Assert.All(new[] { "f0-rewarded", "f1-rewarded", "f2-rewarded" }, u => Assert.Equal(2, world.RequestsFor(u).Count()));
    }

    [Fact]
    public void QueryWhileALoadIsOnTheWayThrowsThatLoadAway()
    {
        var settings = AdsWorld.Units(("f0-interstitial", new AdUnitSettings { Fill = 1, LoadSeconds = 2f }));
        var world = new AdsWorld(settings).WithServices(AdsWorld.Floors(1));
        world.Run(1f); // started, the first load is on its way

        var admob = world.Facade.AdmobAds;
        // The query finds nothing at about 1 s and sends a second request, due at about 3 s. The
        // first one's answer at about 2 s belongs to a replaced load.
        Assert.False(admob.IsInterstitialLoaded());
        world.Run(1.6f); // the first load answers now; it must not count
        Assert.False(admob.ecpmAdmob[0].IsInterstitialLoaded());
        // One request from the start and one from each of the two queries. The third, sent at
        // about 2.6 s, is the one that has filled when the test looks again at about 5.1 s.
        Assert.Equal(3, world.RequestsFor("f0-interstitial").Count());
        world.Run(2.5f);
        Assert.True(admob.IsInterstitialLoaded());
    }

    [Fact]
    public void OnlyRequestsMadeAfterTheFamilyFlagTurnedOnAreChildDirected()
    {
        var world = new AdsWorld(AdsWorld.Units()).WithServices(AdsWorld.Floors(2));
        world.Run(3f);
        int before = world.AdMobRequests.Length;
        // Two floors with an interstitial and a rewarded video each; banners and MRECs are not
        // requested before the game shows them.
        Assert.Equal(4, before);

        world.Data.IsForFamily = true;
        world.Facade.ShowInterstitial();
        Assert.NotNull(world.Sandbox.FullScreen);
        world.Run(3.5f);
        Assert.True(world.Sandbox.CloseFullScreen());
        world.Facade.ShowBanner(true);
        world.Run(2f);

        var requests = world.AdMobRequests;
        // Null means the request said nothing about children, which differs from saying false.
        Assert.All(requests.Take(before), r => Assert.Null(r.ChildDirected));
        Assert.Contains(requests.Skip(before), r => r.Format == AdFormat.Interstitial); // the reload after the close
        Assert.Contains(requests.Skip(before), r => r.Format == AdFormat.Banner);
        Assert.All(requests.Skip(before), r => Assert.True(r.ChildDirected));
    }

    /// <summary>
    /// The first value sets whether the network reports the reward after the closed event or before
    /// it; the outcome must be the same either way.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    public void RewardArrivesOnceOnTheMainThreadOnlyWhenWatchedToTheEnd(bool rewardAfterClose, bool watchToEnd, int rewards)
    {
        var settings = AdsWorld.Units() with { RewardAfterClose = rewardAfterClose };
        var world = new AdsWorld(settings).WithServices(AdsWorld.Floors(2));
        world.Run(3f);
        var threads = new List<int>();

        world.Facade.ShowRewarded(() => threads.Add(Environment.CurrentManagedThreadId));
        var ad = world.Sandbox.FullScreen;
        Assert.NotNull(ad);
        int frame = world.Sim.Runtime.Time.FrameCount;
        // 5.2 s plays the video to its end, while after 2 s it can already be closed but has not
        // been watched.
        world.Run(watchToEnd ? 5.2f : 2f);
        Assert.Equal(frame, world.Sim.Runtime.Time.FrameCount); // the game stood still underneath
        Assert.True(world.Sandbox.CloseFullScreen());
        world.Run(1f);

        // One comparison checks both the count and the thread: the SDK events arrive on worker
        // threads, so the callback must have been moved to the main thread.
        Assert.Equal(Enumerable.Repeat(world.MainThread, rewards), threads);
        Assert.Null(world.Sandbox.FullScreen);
        // The closed event made the floor load its next video.
        Assert.Equal(2, world.RequestsFor("f0-rewarded").Count());
    }

    [Fact]
    public void InterstitialClosesOnlyAfterItsWaitAndEscapeClosesIt()
    {
        var world = new AdsWorld(AdsWorld.Units()).WithServices(AdsWorld.Floors(1));
        world.Run(3f);
        world.Facade.ShowInterstitial();
        var ad = world.Sandbox.FullScreen!;

        world.Sim.Input.Tap(Engine.Input.KeyCode.Escape);
        world.Run(1f);
        // The early Escape is neither obeyed nor remembered for when the wait is over.
        Assert.Same(ad, world.Sandbox.FullScreen);
        Assert.False(world.Sandbox.CloseFullScreen());
        Assert.True(world.Sim.Runtime.DrawList.ContainsText("Close in 2"));

        world.Run(2.1f);
        world.Sim.Input.Tap(Engine.Input.KeyCode.Escape);
        world.Pump();
        Assert.Null(world.Sandbox.FullScreen);
        Assert.Null(world.Sim.Runtime.Takeover);
    }

    [Fact]
    public void SampleUnitsAlwaysFillInTestMode()
    {
        // Every unit would find no ad by default, so the loads below succeed only because the
        // requests go to sample units.
        var settings = AdsWorld.Units() with { Default = AdsWorld.NoFill };
        var world = new AdsWorld(settings).WithServices(AdsWorld.Floors(2, testAds: true));
        world.Run(3f);

        var admob = world.Facade.AdmobAds;
        Assert.True(admob.IsInterstitialLoaded());
        Assert.True(admob.IsRewardedLoaded());
        world.Facade.ShowBanner(true);
        world.Facade.ShowMrec(true);
        world.Run(2f);
        Assert.All(world.AdMobRequests, r => Assert.StartsWith(AdSandboxSettings.SampleUnitPrefix, r.Unit));
        Assert.Equal(EcpmBasedAdmob.TestBannerID, world.Sandbox.ScreenAds.Single(a => a.Format == AdFormat.Mrec).Unit);
        Assert.Equal(2, world.Sandbox.ScreenAds.Count(a => a.IsDrawn));
    }
}
