using Latchkey.Engine.Core;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;
using Latchkey.Services.Placement;

namespace Latchkey.Game.Tests.Ads;

/// <summary>
/// Ad networks on a bad day: SDK events that come twice, late, side by side from several threads, and loads
/// that fail at random. The game keeps going, pays each watched video once, and its waterfall moves one floor per failure.
/// </summary>
public sealed class AdChaosTests
{
    /// <summary>Posts every SDK event twice, as a network that repeats itself.</summary>
    private sealed class Twice(IAdEventScheduler inner) : IAdEventScheduler
    {
        public void Post(Action action)
        {
            inner.Post(action);
            inner.Post(action);
        }
    }

    private static void WatchToTheEndAndClose(AdsWorld world)
    {
        Assert.True(world.Sim.StepUntil(() => world.Sandbox.FullScreen is { Watched: true }, 30f));
        Assert.True(world.Sandbox.CloseFullScreen());
        world.Run(1f);
    }

    [Fact]
    public void EveryEventComingTwiceCountsOnce()
    {
        var world = new AdsWorld(AdsWorld.Units(("f0-banner", AdsWorld.Fails), ("f0-mrec", AdsWorld.NoFill)));
        world.Sandbox.Scheduler = new Twice(world.Events);
        world.WithServices(AdsWorld.Floors(3));
        world.Run(3f);

        // The SDK's start, reported twice: each floor still loads once.
        foreach (var unit in new[] { "f0-interstitial", "f1-interstitial", "f2-rewarded" })
            Assert.Single(world.RequestsFor(unit));

        // One failed banner and one failed MREC move the waterfall one floor each, not two.
        world.Facade.ShowBanner(true);
        world.Facade.ShowMrec(true);
        world.Run(4f);
        var admob = world.Facade.AdmobAds;
        Assert.Equal((1, 1), (admob.BannerIndex, admob.MrecIndex));
        Assert.True(admob.ecpmAdmob[1].Banner!.IsVisible);
        Assert.Null(admob.ecpmAdmob[2].Banner);

        // A rewarded video watched once pays once; its closed event asks for one new video.
        int rewards = 0;
        world.Facade.ShowRewarded(() => rewards++);
        WatchToTheEndAndClose(world);
        Assert.Equal(1, rewards);
        Assert.Equal(2, world.RequestsFor("f0-rewarded").Count());

        world.Facade.ShowInterstitial();
        WatchToTheEndAndClose(world);
        Assert.Equal(2, world.RequestsFor("f0-interstitial").Count());
        Assert.Equal(1, rewards);
    }

    public static TheoryData<int> Seeds => [1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void InChaosModeTheGameGoesOnAndPaysEachWatchedVideoOnce(int seed)
    {
        var world = new AdsWorld(AdsWorld.Units() with { Mode = AdSandboxMode.Chaos }, seed: seed) { ParallelEvents = true };
        world.WithServices(AdsWorld.Floors(3));
        world.Data.RewardedData = seed % 2 == 0 ? MonetizationManager.PlacementSelector : MonetizationManager.AdmobSelector;
        var player = new Random(seed);
        int rewards = 0, watched = 0;
        bool callbackSet = false;
        Action reward = () => rewards++;

        // Watch to the end, or leave as soon as the ad lets one.
        void Leave(FullScreenAd ad, bool toTheEnd)
        {
            Assert.True(world.Sim.StepUntil(() => toTheEnd ? ad.Watched : ad.CanClose, 30f));
            // The facade's reward callback stays for later reports, so any video the networks count as watched pays.
            if (callbackSet && ad.Watched && (ad.Format == AdFormat.Rewarded || ad.Network == Advertisement.NetworkName)) watched++;
            Assert.True(world.Sandbox.CloseFullScreen());
        }

        for (int step = 0; step < 150; step++)
        {
            world.Run(1f + 2f * (float)player.NextDouble());
            if (world.Sandbox.FullScreen is { } ad)
            {
                Leave(ad, toTheEnd: player.NextDouble() < 0.6);
                continue;
            }
            switch (player.Next(8))
            {
                case 0: world.Facade.ShowBanner(player.NextDouble() < 0.3); break;
                case 1: world.Facade.HideBanner(); break;
                case 2: world.Facade.ShowMrec(player.NextDouble() < 0.3); break;
                case 3: world.Facade.HideMrec(); break;
                case 4: world.Facade.ShowInterstitial(); break;
                case 5: world.Sim.Online = player.NextDouble() < 0.8; break;
                default:
                    world.Facade.ShowRewarded(reward);
                    callbackSet |= world.Sim.Online;
                    break;
            }
        }
        if (world.Sandbox.FullScreen is { } last) Leave(last, toTheEnd: false);
        // Late events have come by now: every watched video has paid, once, and no ad came up by itself.
        world.Sim.Online = true;
        world.Run(60f);
        Assert.Null(world.Sandbox.FullScreen);

        Assert.True(rewards == watched, $"seed {seed}: {rewards} rewards for {watched} watched videos");
        var admob = world.Facade.AdmobAds;
        Assert.InRange(admob.BannerIndex, 0, 2);
        Assert.InRange(admob.MrecIndex, 0, 2);
        Assert.Single(SceneObject.FindObjectsByType<MonetizationManager>());
        Assert.True(world.Sandbox.Requests.Count > 20, "the networks were hardly asked");
    }
}
