using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;

namespace Latchkey.Game.Tests.Ads;

public sealed class AdSandboxTests : IDisposable
{
    private const string Sample = AdSandboxSettings.SampleUnitPrefix + "6300978111";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "latchkey-sandbox-" + Guid.NewGuid().ToString("N"));

    public AdSandboxTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private static readonly AdSandboxSettings s_file = new()
    {
        Default = new AdUnitSettings { Fill = 0.5, LoadSeconds = 2 },
        Units = new() { [Sample] = new AdUnitSettings { Fill = 0, LoadSeconds = 0.25f }, ["real"] = new AdUnitSettings { Fill = 0.3, LoadSeconds = 1 } },
    };

    public static TheoryData<AdSandboxMode, string, double, bool, float> Modes => new()
    {
        // Sample units always fill in normal play, whatever the file says; other units follow the file or its default.
        { AdSandboxMode.Normal, Sample, 1.0, false, 0.25f },
        { AdSandboxMode.Normal, "real", 0.3, false, 1f },
        { AdSandboxMode.Normal, "unlisted", 0.5, false, 2f },
        // The command line's modes apply to every unit.
        { AdSandboxMode.NoFill, Sample, 0.0, false, 0.25f },
        { AdSandboxMode.Broken, "real", 0.3, true, 1f },
        { AdSandboxMode.Slow, "unlisted", 1.0, false, 12f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void UnitsBehaveAsTheFileAndTheModeSay(AdSandboxMode mode, string unit, double fill, bool fails, float seconds)
    {
        var u = (s_file with { Mode = mode }).ForUnit(unit);
        Assert.Equal((fill, fails, seconds), (u.Fill, u.Fail, u.LoadSeconds));
    }

    [Fact]
    public void TheDataFolderFileReplacesWhatItNamesAndADamagedOneIsSkippedWithAWarning()
    {
        var bundled = Path.Combine(_dir, "bundled.json");
        File.WriteAllText(bundled, """{ "default": { "fill": 0.5 }, "units": { "a": { "fill": 0.1 }, "b": { "fill": 0.2 } }, "videoSeconds": 5 }""");
        var local = Path.Combine(_dir, "local");
        Directory.CreateDirectory(local);
        File.WriteAllText(Path.Combine(local, AdSandboxSettings.FileName), """{ "units": { "b": { "fill": 0.9, "fail": true } }, "rewardAfterClose": true }""");

        var s = AdSandboxSettings.Load(bundled, local, AdSandboxMode.Normal);

        Assert.Equal(0.1, s.ForUnit("a").Fill);
        Assert.True(s.ForUnit("b").Fail);
        Assert.True(s.RewardAfterClose);

        File.WriteAllText(Path.Combine(local, AdSandboxSettings.FileName), "{ not json");
        var warnings = new List<string>();
        var kept = AdSandboxSettings.Load(bundled, local, AdSandboxMode.NoFill, warnings.Add);
        Assert.Equal(0.0, kept.ForUnit("a").Fill);
        Assert.False(kept.RewardAfterClose);
        Assert.Single(warnings);
        Assert.Throws<ArgumentException>(() => AdSandboxSettings.ParseMode("sometimes"));
    }

    [Fact]
    public void NullsInHandEditedFilesReadAsUnsaid()
    {
        var s = AdSandboxSettings.Parse("""{ "default": { "fill": 0.5 }, "units": { "a": null }, "placements": { "video": null } }""");
        Assert.Equal(0.5, s.ForUnit("a").Fill);
        Assert.Equal(0.5, s.ForPlacement("video", testMode: false).Fill);
        Assert.Equal(0.5, s.ForUnit(null).Fill);

        var asset = AdsAsset.Parse("""{ "floors": [ null, { "banner": null, "mrec": "m" } ] }""");
        var floor = Assert.Single(asset.Floors);
        Assert.Equal(("", "m"), (floor.Banner, floor.Mrec));
        Assert.Single(AdsAsset.Parse("""{ "floors": [ null ] }""").Floors);
    }

    public static TheoryData<AdSandboxMode, bool, string> FailingModes => new()
    {
        // sandbox mode, online, the reason every failed load gives
        { AdSandboxMode.NoFill, true, "no fill" },
        { AdSandboxMode.Broken, true, "internal error" },
        { AdSandboxMode.Normal, false, "network error" },
    };

    [Theory]
    [MemberData(nameof(FailingModes))]
    public void EveryFailingUnitIsLoggedOnceWithItsReason(AdSandboxMode mode, bool online, string reason)
    {
        var world = new AdsWorld(AdsWorld.Units() with { Mode = mode });
        world.Sim.Online = online;
        world.WithServices(AdsWorld.Floors(2));
        world.Run(2f);
        world.Facade.ShowBanner(true);
        world.Facade.ShowMrec(true);
        world.Facade.ShowInterstitial();
        world.Run(12f);
        world.Facade.ShowInterstitial(); // every floor loads again

        world.Run(12f);

        var failed = world.Sandbox.Requests.Select(r => r.Unit).Distinct().ToArray();
        // Online the placement network retries and the floors load again, so units fail more than once.
        if (online) Assert.True(world.Sandbox.Requests.Count > failed.Length, "no unit was tried twice");
        var warnings = world.Sim.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToArray();
        foreach (var unit in failed)
            Assert.Single(warnings, w => w.Contains($"\"{unit}\"") && w.Contains(reason));
        Assert.Equal(failed.Length, warnings.Length);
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
        Assert.Equal(new Rect(480, 0, 320, 50), banner.ScreenRect);
        Assert.Equal(new Rect(980, 470, 300, 250), mrec.ScreenRect);

        world.Facade.ShowInterstitial();
        var closeButton = new Vector2(1280 - 16 - 22, 720 - 16 - 22);
        world.Run(1f);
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Sim.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        world.Facade.ShowRewarded(() => { });
        world.Sim.Step(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Sim.Step(60); // the countdown running
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
