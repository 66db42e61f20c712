/*
 * Tests the ad sandbox from the parsing of its files to what ends up on the screen. Apart from the
 * parsing test, each test builds an AdsWorld, lets about two seconds pass so that the networks
 * start and the first loads answer, then acts through the facade and reads the sandbox. Run and
 * Pump deliver waiting SDK events before each frame, while Sim.Step on its own runs frames without
 * delivering any.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;

namespace Latchkey.Game.Tests.Ads;

public sealed class AdSandboxTests
{
    [Fact]
    public void NullsInHandEditedFilesReadAsUnsaid()
    {
        var s = AdSandboxSettings.Parse("""{ "default": { "fill": 0.5 }, "units": { "a": null }, "placements": { "video": null } }""");
        Assert.Equal(0.5, s.ForUnit("a").Fill);
        Assert.Equal(0.5, s.ForPlacement("video", testMode: false).Fill);
        Assert.Equal(0.5, s.ForUnit(null).Fill);

        var asset = AdsAsset.Parse("""{ "floors": [ null, { "banner": null, "mrec": "m" } ] }""");
        // Two entries give one floor: the null entry is dropped, and the null banner beside "m"
        // reads as an empty string.
        var floor = Assert.Single(asset.Floors);
        Assert.Equal(("", "m"), (floor.Banner, floor.Mrec));
        // Dropping the only entry does not leave an empty list; one floor still comes back.
        Assert.Single(AdsAsset.Parse("""{ "floors": [ null ] }""").Floors);
    }

    [Fact]
    public void BannerAndMrecSitWhereTheGameAskedAndTheCloseButtonClosesAnInterstitialOnlyAfterItsWait()
    {
        var world = new AdsWorld(AdsWorld.Units()).WithServices(AdsWorld.Floors(1));
        world.Run(2f);
        world.Facade.ShowBanner(true);
        world.Facade.ShowMrec(true);
        world.Run(1.5f);

        var banner = world.Sandbox.ScreenAds.Single(a => a.Format == AdFormat.Banner);
        var mrec = world.Sandbox.ScreenAds.Single(a => a.Format == AdFormat.Mrec);
        // On the 1280 x 720 screen the banner is centred at the bottom, (1280 - 320) / 2 = 480;
        // the MREC fills the top right corner, 1280 - 300 = 980 and 720 - 250 = 470, with y
        // counted upwards.
        Assert.Equal(new Rect(480, 0, 320, 50), banner.ScreenRect);
        Assert.Equal(new Rect(980, 470, 300, 250), mrec.ScreenRect);

        world.Facade.ShowInterstitial();
        var closeButton = new Vector2(1280 - 16 - 22, 720 - 16 - 22);
        world.Run(1f);
        // This tap hits the button's place, (1242, 682), one second in; it must do nothing, as the
        // X is not drawn yet.
        world.Sim.Input.Tap(closeButton);
        world.Pump();
        Assert.NotNull(world.Sandbox.FullScreen);
        Assert.False(world.Sim.Runtime.DrawList.ContainsText("X"));

        world.Run(2.1f);
        Assert.True(world.Sim.Runtime.DrawList.ContainsText("X"));
        world.Sim.Input.Tap(closeButton);
        world.Pump();
        Assert.Null(world.Sandbox.FullScreen);
        world.Pump();
        Assert.True(banner.IsDrawn && mrec.IsDrawn); // back over the game
    }

    [Fact]
    public void ASecondMenuLoadLeavesOneServicesObjectThatKeepsWorking()
    {
        var world = new AdsWorld(AdsWorld.Units());
        world.Sim.Register("MainMenu", _ => ServicesPrefab.Build(world.Data, AdsWorld.Floors(3)));
        world.Sim.Register("GamePlay", _ => new SceneObject("Level"));
        world.Sim.LoadScene("MainMenu");
        var facade = world.Facade;
        world.Run(2f);

        world.Sim.LoadScene("GamePlay");
        world.Sim.LoadScene("MainMenu");
        world.Run(2f);

        Assert.Single(SceneObject.FindObjectsByType<MonetizationManager>());
        Assert.Single(SceneObject.FindObjectsByType<AdmobMonetization>());
        Assert.Equal(3, SceneObject.FindObjectsByType<EcpmBasedAdmob>().Length);
        Assert.Same(facade, world.Facade);
        // Three floors give one interstitial request each; a second start of the SDK would have
        // made it six.
        Assert.Equal(3, world.AdMobRequests.Count(r => r.Format == AdFormat.Interstitial)); // the SDK started once
        world.Facade.ShowRewarded(() => { });
        Assert.NotNull(world.Sandbox.FullScreen);
    }

    [Fact]
    public void FramesWithAdsOnScreenAllocateNothing()
    {
        var world = new AdsWorld(AdsWorld.Units()).WithServices(AdsWorld.Floors(1));
        world.Run(2f);
        world.Facade.ShowBanner(true);
        world.Facade.ShowMrec(true);
        world.Run(5f); // past the placement network's start-up and every load

        // The counter covers only this thread, and Sim.Step is used in place of Run so that event
        // delivery stays out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Sim.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        world.Facade.ShowRewarded(() => { });
        // These two frames bring the video up before the new baseline, so its opening is not
        // counted.
        world.Sim.Step(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Sim.Step(60); // the countdown running
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
