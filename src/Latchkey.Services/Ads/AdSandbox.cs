using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;

namespace Latchkey.Services.Ads;

/// <summary>
/// The ad networks' side of every ad: decides fill and latency per unit, delivers the answers, draws
/// banners and MRECs over the game, and runs full-screen ads as a frame takeover (the game stands still
/// underneath, as a phone app does under an ad activity). One per runtime.
/// </summary>
public sealed class AdSandbox : EngineSystem, IFrameTakeover
{
    private readonly List<Timer> _timers = new();
    private readonly List<Action> _mainQueue = new();
    private readonly List<Action> _mainRunning = new();
    private readonly List<ScreenAd> _screenAds = new();
    private readonly List<RecordedAdRequest> _requests = new();
    private AdSandboxSettings? _settings;
    private Random? _random;
    private FullScreenAd? _full;
    private IFrameTakeover? _underneath;
    private double _clock;
    private int _creativeSeed;
    private IAdEventScheduler? _scheduler;
    private readonly ManualAdScheduler _frameEvents = new();
    private readonly Dictionary<(string Network, string Unit), LoadOutcome> _reportedFailures = new();
    private Action<Action>? _post;

    private readonly record struct Timer(double Due, Action Action);

    /// <summary>Above toasts and every other overlay.</summary>
    public override int Order => 200;

    /// <summary>The running game's sandbox (main thread only).</summary>
    public static AdSandbox Current => Runtime.Current.GetSystem<AdSandbox>();

    public static AdSandbox For(Runtime runtime) => runtime.GetSystem<AdSandbox>();

    /// <summary>Fill, latency and failures; the bundled file next to the program unless set.</summary>
    public AdSandboxSettings Settings
    {
        get => _settings ??= AdSandboxSettings.Load(BundledSettingsPath(), null, AdSandboxMode.Normal, WarnInLog);
        set => _settings = value;
    }

    /// <summary>
    /// Where the AdMob SDK delivers its events. By default they are delivered at the start of the next frame
    /// on a worker thread while the frame waits, so headless runs repeat exactly; the desktop uses a free-running
    /// <see cref="WorkerThreadAdScheduler"/>.
    /// </summary>
    public IAdEventScheduler Scheduler
    {
        get => _scheduler ??= _frameEvents;
        set => _scheduler = value;
    }

    /// <summary>When set, the sandbox's clock moves this much per frame instead of by real time (scripted runs).</summary>
    public float? FixedFrameSeconds { get; set; }

    /// <summary>Seconds on the sandbox's clock (real time, also while the game is paused).</summary>
    public double Now => _clock;

    /// <summary>Screen pixels per density-independent pixel of an ad size.</summary>
    public float Density => MathF.Max(1f, Runtime.Screen.Height / 720f);

    public IReadOnlyList<ScreenAd> ScreenAds => _screenAds;

    /// <summary>Every load that reached the sandbox, in order.</summary>
    public IReadOnlyList<RecordedAdRequest> Requests => _requests;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? FullScreen => _full;

    bool IFrameTakeover.IsActive => _full is not null;

    internal Runtime Host => Runtime;

    internal bool Online => Runtime.Platform.Reachability != NetworkReachability.NotReachable;

    private void WarnInLog(string text) => Runtime.Log.Write(LogLevel.Warning, text);

    private static string BundledSettingsPath() => DataAssets.PathOf(AdSandboxSettings.FileName);

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> on the sandbox's clock.</summary>
    internal void After(float seconds, Action action) => _timers.Add(new Timer(_clock + MathF.Max(0f, seconds), action));

    /// <summary>Runs <paramref name="action"/> on the main thread in the next game frame, after the Update hooks.</summary>
    internal void OnMainThread(Action action) => _mainQueue.Add(action);

    /// <summary>Starts a load: records it, decides how it ends, and answers after the unit's load time.</summary>
    internal void BeginLoad(string network, AdFormat format, string unit, bool? childDirected, AdUnitSettings behaviour, Action<LoadOutcome> done)
    {
        _requests.Add(new RecordedAdRequest(network, format, unit, childDirected, Runtime.Time.FrameCount));
        var outcome = Roll(behaviour);
        float delay = outcome == LoadOutcome.NetworkError ? MathF.Min(behaviour.LoadSeconds, 0.5f) : behaviour.LoadSeconds;
        if (IsChaos) delay = ChaosDelay(delay);
        After(delay, () =>
        {
            LogFailure(network, format, unit, outcome);
            done(outcome);
        });
    }

    // Once per unit and reason: waterfalls and retries ask again and again, and the log must stay readable.
    private void LogFailure(string network, AdFormat format, string unit, LoadOutcome outcome)
    {
        var key = (network, unit);
        if (outcome == LoadOutcome.Filled)
        {
            _reportedFailures.Remove(key);
            return;
        }
        if (_reportedFailures.TryGetValue(key, out var reported) && reported == outcome) return;
        _reportedFailures[key] = outcome;
        Runtime.Log.Write(LogLevel.Warning,
            $"Ads: {network} {Describe(format)} unit \"{unit}\" did not load: {Describe(outcome)} (said once per unit and reason until it loads).");
    }

    private static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Mrec => "MREC",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded video",
    };

    /// <summary>A failed load's reason in words.</summary>
    internal static string Describe(LoadOutcome outcome) => outcome switch
    {
        LoadOutcome.NoFill => "no fill",
        LoadOutcome.NetworkError => "network error",
        _ => "internal error",
    };

    private LoadOutcome Roll(AdUnitSettings behaviour)
    {
        if (!Online) return LoadOutcome.NetworkError;
        if (IsChaos) return ChaosOutcome();
        if (behaviour.Fail) return LoadOutcome.InternalError;
        if (behaviour.Fill >= 1.0) return LoadOutcome.Filled;
        if (behaviour.Fill <= 0.0) return LoadOutcome.NoFill;
        return Random.NextDouble() < behaviour.Fill ? LoadOutcome.Filled : LoadOutcome.NoFill;
    }

    private Random Random => _random ??= new Random(Runtime.Options.Seed);

    private bool IsChaos => Settings.Mode == AdSandboxMode.Chaos;

    private LoadOutcome ChaosOutcome()
    {
        double r = Random.NextDouble();
        return r < 0.5 ? LoadOutcome.Filled : r < 0.7 ? LoadOutcome.NoFill : r < 0.85 ? LoadOutcome.InternalError : LoadOutcome.NetworkError;
    }

    // Mostly around the usual time, now and then long after the game stopped waiting.
    private float ChaosDelay(float usual) =>
        Random.NextDouble() < 0.15 ? 10f + 30f * (float)Random.NextDouble() : usual * (0.1f + 2.9f * (float)Random.NextDouble());

    /// <summary>
    /// Sends an SDK event off the main thread, through <see cref="Scheduler"/>. In chaos mode some events come
    /// twice, and some seconds late.
    /// </summary>
    internal void PostEvent(Action action)
    {
        if (IsChaos) Scatter(action, _post ??= a => Scheduler.Post(a));
        else Scheduler.Post(action);
    }

    private void Scatter(Action action, Action<Action> send)
    {
        int copies = Random.NextDouble() < 0.25 ? 2 : 1;
        for (int i = 0; i < copies; i++)
        {
            if (Random.NextDouble() < 0.2) After(1f + 14f * (float)Random.NextDouble(), () => send(action));
            else send(action);
        }
    }

    internal ScreenAd AddScreenAd(string network, AdFormat format, string unit, float widthDp, float heightDp, AdAnchor anchor)
    {
        var ad = new ScreenAd(network, format, unit, widthDp, heightDp, anchor) { Creative = AdCreative.Pick(_creativeSeed++) };
        _screenAds.Add(ad);
        return ad;
    }

    internal void RemoveScreenAd(ScreenAd ad) => _screenAds.Remove(ad);

    /// <summary>Puts a full-screen ad up; false when one is already showing.</summary>
    internal bool ShowFullScreen(string network, AdFormat format, Action? onWatched, Action<bool> onClosed)
    {
        if (_full is not null) return false;
        var s = Settings;
        float closeAfter = format == AdFormat.Rewarded ? 0f : s.InterstitialCloseSeconds;
        _full = new FullScreenAd(network, format, s.VideoSeconds, closeAfter, _creativeSeed++) { OnWatched = onWatched, OnClosed = onClosed };
        _underneath = Runtime.Takeover;
        Runtime.Takeover = this;
        return true;
    }

    /// <summary>Closes the full-screen ad as its close button would; false when there is none or it cannot close yet.</summary>
    public bool CloseFullScreen()
    {
        if (_full is not { CanClose: true } ad) return false;
        _full = null;
        if (Runtime.Takeover == this) Runtime.Takeover = _underneath;
        _underneath = null;
        ad.OnClosed?.Invoke(ad.Watched);
        return true;
    }

    protected override void OnBeginFrame() => AdvanceClock(Runtime.Time.UnscaledDeltaTime);

    protected override void OnAfterUpdate()
    {
        if (_mainQueue.Count == 0) return;
        _mainRunning.AddRange(_mainQueue);
        _mainQueue.Clear();
        try
        {
            // One failing report must not drop the others queued with it.
            foreach (var a in _mainRunning)
            {
                try { a(); }
                catch (Exception e) when (!Runtime.ThrowOnHookError) { Runtime.Log.Write(LogLevel.Error, $"Ad report failed: {e}"); }
            }
        }
        finally
        {
            _mainRunning.Clear();
        }
    }

    protected override void OnGui()
    {
        var list = Runtime.DrawList;
        float density = Density;
        foreach (var ad in _screenAds)
        {
            if (!ad.IsDrawn) continue;
            ad.ScreenRect = AnchoredRect(ad.Anchor, ad.WidthDp * density, ad.HeightDp * density, list.ScreenWidth, list.ScreenHeight);
            if (ad.Format == AdFormat.Mrec) AdPainter.Mrec(list, ad.ScreenRect, ad.Creative, density);
            else AdPainter.Banner(list, ad.ScreenRect, ad.Creative, density);
        }
    }

    void IFrameTakeover.Frame(Runtime runtime, float realDeltaSeconds)
    {
        AdvanceClock(realDeltaSeconds);
        if (_full is not { } ad) return;
        ad.Advance(FixedFrameSeconds ?? realDeltaSeconds);
        var list = runtime.DrawList;
        var close = AdPainter.CloseButtonRect(list.ScreenWidth, list.ScreenHeight, Density);
        if (ad.CanClose && (runtime.Input.GetKeyDown(KeyCode.Escape) || TappedInside(runtime.Input, close)))
        {
            CloseFullScreen();
            return;
        }
        AdPainter.FullScreen(list, ad, close, Density);
    }

    private static bool TappedInside(InputState input, Rect rect)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began && rect.Contains(touches[i].Position)) return true;
        return false;
    }

    private void AdvanceClock(float realDelta)
    {
        if (_frameEvents.PendingCount > 0) DeliverFrameEvents();
        _clock += FixedFrameSeconds ?? MathF.Max(0f, realDelta);
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Due > _clock + 1e-6) continue;
            _timers.RemoveAt(i--);
            t.Action();
        }
    }

    private void DeliverFrameEvents()
    {
        try
        {
            _frameEvents.DeliverOnWorkerThread();
        }
        catch (InvalidOperationException e) when (!Runtime.ThrowOnHookError)
        {
            // A failing event handler is the game's fault; the frame goes on, as it would on a phone.
            Runtime.Log.Write(LogLevel.Error, $"{e.Message} {e.InnerException}");
        }
    }

    internal static Rect AnchoredRect(AdAnchor anchor, float w, float h, float screenW, float screenH)
    {
        float left = 0f, centreX = (screenW - w) / 2f, right = screenW - w;
        float bottom = 0f, centreY = (screenH - h) / 2f, top = screenH - h;
        return anchor switch
        {
            AdAnchor.TopLeft => new Rect(left, top, w, h),
            AdAnchor.TopCenter => new Rect(centreX, top, w, h),
            AdAnchor.TopRight => new Rect(right, top, w, h),
            AdAnchor.BottomLeft => new Rect(left, bottom, w, h),
            AdAnchor.BottomRight => new Rect(right, bottom, w, h),
            AdAnchor.Center => new Rect(centreX, centreY, w, h),
            _ => new Rect(centreX, bottom, w, h),
        };
    }
}
