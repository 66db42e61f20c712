using Latchkey.Engine.Hosting;
using Latchkey.Engine.Platform;
using Latchkey.Game.Ads;
using Latchkey.Services.Ads;

namespace Latchkey.Game.Tests.Ads;

/// <summary>
/// A headless game with the ad sandbox: SDK events wait until a frame is pumped and then arrive on a worker
/// thread, as on a phone; toasts are recorded.
/// </summary>
internal sealed class AdsWorld
{
    public AdsWorld(AdSandboxSettings? settings = null, string? dataDirectory = null, int seed = 1)
    {
        Sim = new Simulation(seed: seed, dataDirectory: dataDirectory);
        Sandbox = AdSandbox.For(Sim.Runtime);
        Sandbox.Settings = settings ?? new AdSandboxSettings();
        Sandbox.Scheduler = Events;
        AndroidBridge.Toasts = Toasts;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public Simulation Sim { get; }

    public AdSandbox Sandbox { get; }

    public ManualAdScheduler Events { get; } = new();

    public ToastRecorder Toasts { get; } = new();

    public int MainThread { get; }

    public ServerData Data { get; } = new();

    public MonetizationManager Facade => MonetizationManager.Instance;

    /// <summary>Deliver each pending SDK event on a thread of its own, all at once, instead of in order on one.</summary>
    public bool ParallelEvents { get; init; }

    public string[] ToastTexts => Toasts.Shown.Select(t => t.Text).ToArray();

    /// <summary>Opens a first scene that holds the ad services object built from <paramref name="asset"/>.</summary>
    public AdsWorld WithServices(AdsAsset asset)
    {
        Sim.Register("MainMenu", _ => ServicesPrefab.Build(Data, asset));
        Sim.LoadScene("MainMenu");
        return this;
    }

    /// <summary>Delivers pending SDK events (off the main thread), then runs a frame; repeated.</summary>
    public void Pump(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Events.PendingCount > 0)
            {
                if (ParallelEvents) Events.DeliverOnWorkerThreads();
                else Events.DeliverOnWorkerThread();
            }
            Sim.Step();
        }
    }

    public void Run(float seconds) => Pump((int)Math.Ceiling(seconds / Sim.FrameTime - 1e-4));

    /// <summary>Floors with plain unit names (f{i}-interstitial and so on) and real units, not the samples.</summary>
    public static AdsAsset Floors(int count, bool testAds = false) => new()
    {
        TestAds = testAds,
        Floors = Enumerable.Range(0, count).Select(i => new AdFloorUnits
        {
            Interstitial = $"f{i}-interstitial",
            Rewarded = $"f{i}-rewarded",
            Banner = $"f{i}-banner",
            Mrec = $"f{i}-mrec",
        }).ToArray(),
        PlacementGameId = "1234567",
    };

    public static AdSandboxSettings Units(params (string Unit, AdUnitSettings Behaviour)[] units) => new()
    {
        Default = new AdUnitSettings { Fill = 1, LoadSeconds = 1 },
        Units = units.ToDictionary(u => u.Unit, u => u.Behaviour),
    };

    public static readonly AdUnitSettings Fails = new() { Fail = true, LoadSeconds = 0.5f };
    public static readonly AdUnitSettings NoFill = new() { Fill = 0, LoadSeconds = 0.5f };

    public RecordedAdRequest[] AdMobRequests => Sandbox.Requests.Where(r => r.Network == "AdMob").ToArray();

    public IEnumerable<RecordedAdRequest> RequestsFor(string unit) => Sandbox.Requests.Where(r => r.Unit == unit);
}
