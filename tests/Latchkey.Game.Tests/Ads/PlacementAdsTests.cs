/*
 * Drives the ad facade in a simulated game whose banner, interstitial and rewarded selectors all
 * name the placement network. PlacementWorld builds that world with a chosen network start delay,
 * the tests advance it by frames or seconds, and the sandbox shows which network's ad is on
 * screen. Timing matters throughout: calls made before the delay has passed meet an uninitialised
 * network.
 */
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;
using Latchkey.Services.Placement;

namespace Latchkey.Game.Tests.Ads;

public class PlacementAdsTests
{
    /// <summary>
    /// A short delay gives a network that is soon ready, a long one keeps it uninitialised for the
    /// whole test.
    /// </summary>
    private static AdsWorld PlacementWorld(float startSeconds = 1f)
    {
        var settings = AdsWorld.Units() with { PlacementStartSeconds = startSeconds };
        var world = new AdsWorld(settings).WithServices(AdsWorld.Floors(1));
        world.Data.BannerData = world.Data.InterstitialData = world.Data.RewardedData = MonetizationManager.PlacementSelector;
        return world;
    }

    /// <summary>
    /// Null means no placement banner exists yet; SingleOrDefault throws if there are two, so each
    /// use also checks for duplicates.
    /// </summary>
    private static ScreenAd? PlacementBanner(AdsWorld w) => w.Sandbox.ScreenAds.SingleOrDefault(a => a.Network == Advertisement.NetworkName);

    [Fact]
    public void BannersAskedForBeforeInitialisationShowAtTheFirstCheckAfterIt()
    {
        var world = PlacementWorld(startSeconds: 2f);
        world.Pump();
        world.Facade.ShowBanner(true);
        world.Facade.ShowBanner(true); // two routines wait
        world.Run(1f);
        Assert.False(Advertisement.IsInitialized);
        Assert.Null(PlacementBanner(world));

        Assert.True(world.Sim.StepUntil(() => Advertisement.IsInitialized, 3f));
        float initialisedAt = world.Sim.Runtime.Time.UnscaledTime;
        Assert.True(world.Sim.StepUntil(() => PlacementBanner(world) is not null, 1f));
        // The waiting banner routine may lag initialisation by half a second at most; the extra
        // 1e-3 absorbs float rounding.
        Assert.True(world.Sim.Runtime.Time.UnscaledTime - initialisedAt <= 0.5f + 1e-3f);
        world.Run(1.5f);
        Assert.True(PlacementBanner(world)!.IsDrawn);
        Assert.Equal(1, world.Sandbox.Requests.Count(r => r.Format == AdFormat.Banner)); // the second show repeats the first

        world.Facade.HideBanner();
        world.Pump();
        Assert.False(PlacementBanner(world)!.IsDrawn);
        world.Facade.ShowBanner(false);
        world.Pump();
        Assert.True(PlacementBanner(world)!.IsDrawn);
        Assert.Equal(AdAnchor.BottomCenter, PlacementBanner(world)!.Anchor);
    }

    [Theory]
    [InlineData("rewarded", 5.5f, 1)]
    [InlineData("rewarded", 2f, 0)]   // skipped
    [InlineData("interstitial", 5.5f, 1)] // an interstitial watched to the end reports completion too
    [InlineData("interstitial", 3.5f, 0)]
    public void OnlyAFinishedAdRunsTheStoredRewardCallback(string kind, float watchSeconds, int rewards)
    {
        var world = PlacementWorld();
        world.Run(4f);
        int runs = 0;
        world.Facade.ShowRewarded(() => runs++);
        if (kind == "rewarded") Assert.Equal(AdFormat.Rewarded, world.Sandbox.FullScreen!.Format);
        else
        {
            world.Sandbox.CloseFullScreen();
            world.Pump();
            // Clears what the rewarded ad closed above may have counted. Its callback stays
            // stored, so the interstitial that follows can still run it.
            runs = 0;
            world.Run(6f); // the placement loads its next video
            world.Facade.ShowInterstitial();
            Assert.Equal(AdFormat.Interstitial, world.Sandbox.FullScreen!.Format);
        }
        Assert.Equal(Advertisement.NetworkName, world.Sandbox.FullScreen!.Network);

        world.Run(watchSeconds);
        Assert.True(world.Sandbox.CloseFullScreen());
        world.Pump(2);

        Assert.Equal(rewards, runs);
    }

    [Fact]
    public void NotReadyBeforeInitialisationSoTheFacadeFallsBackToAdmob()
    {
        // With a 30 second delay the network is still uninitialised after 3 seconds, which forces
        // the fallback.
        var world = PlacementWorld(startSeconds: 30f);
        world.Run(3f);
        Assert.False(world.Facade.PlacementAds.IsRewardedReady());

        world.Facade.ShowRewarded(() => { });

        Assert.Equal("AdMob", world.Sandbox.FullScreen?.Network);
    }
}
