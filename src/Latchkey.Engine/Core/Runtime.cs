namespace Latchkey.Engine.Core;

/// <summary>
/// One running game: its clock, objects, routines, scenes, log, random source, screen, platform and
/// systems. The other parts of the engine keep their per-runtime state (input, drawing, preferences, ...)
/// as systems held by type, and reach it as <c>runtime.Input</c>, <c>runtime.DrawList</c>, ... through their
/// own namespaces. The static facades (Time, Log, SceneManager, Input, ...) read <see cref="Current"/>;
/// there is one current runtime per process.
/// </summary>
public sealed class Runtime
{
    private static Runtime? s_current;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private bool _systemsDirty;
    private EngineSystem[] _ordered = [];

    private static readonly Action<Behaviour> s_fixedUpdate = static b => b.CallFixedUpdate();
    private static readonly Action<Behaviour> s_update = static b => b.CallUpdate();
    private static readonly Action<Behaviour> s_lateUpdate = static b => b.CallLateUpdate();
    private static readonly Action<Behaviour> s_onGui = static b => b.CallOnGui();
    private readonly Action<Behaviour, Exception> _onHookError;

    /// <summary>A new runtime; it becomes the current one at once.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Id = Interlocked.Increment(ref s_lastId);
        s_current = this;
        Options = options;
        Time = new TimeState();
        Log = new LogSink();
        Random = new Random(options.Seed);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        App = new ApplicationState(options.Version, options.Identifier, options.ProductName);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight, options.RefreshRate);
        Platform = new HeadlessPlatform();
        Choices = new MachineChoices(this);
        _onHookError = (b, e) => ReportHookError(b, e);
    }

    /// <summary>The runtime the static facades talk to.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Whether any runtime was made in this process (the facades throw without one).</summary>
    public static bool HasCurrent => s_current is not null;

    private static int s_lastId;

    /// <summary>Unique per runtime made in this process.</summary>
    public int Id { get; }

    /// <summary>
    /// The current runtime's <see cref="Id"/> (0 when there is none). State kept in static fields (the game's
    /// singletons) compares it to tell whether it belongs to the running game or to another one (another test).
    /// </summary>
    public static int Generation => s_current?.Id ?? 0;

    /// <summary>Makes this runtime the one the static facades talk to (the newest one is by default).</summary>
    public void MakeCurrent() => s_current = this;

    /// <summary>What the runtime was made with.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>This runtime's clock; the <see cref="Core.Time"/> facade reads it.</summary>
    public TimeState Time { get; }

    /// <summary>This runtime's log; the <see cref="Core.Log"/> facade writes to it.</summary>
    public LogSink Log { get; }

    /// <summary>The source <see cref="Rng"/> draws from, seeded from <see cref="RuntimeOptions.Seed"/>.</summary>
    public Random Random { get; internal set; }
    internal ObjectRegistry Objects { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneRegistry Scenes { get; }

    /// <summary>Version, identifier and quit state.</summary>
    public ApplicationState App { get; }

    /// <summary>The window's size and refresh rate as the back end last set them.</summary>
    public ScreenState Screen { get; }

    /// <summary>The turns the run takes from the machine (load pacing, other threads' timing, the time of day), which a replay gives back.</summary>
    public MachineChoices Choices { get; }

    /// <summary>Reachability, URL opening and the clipboard; headless by default.</summary>
    public IPlatform Platform { get; set; }

    /// <summary>Rethrow exceptions from game hooks instead of logging them (tests want this).</summary>
    public bool ThrowOnHookError { get; set; }

    /// <summary>Routines now held by the scheduler (for tests and leak checks).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>The scene loaded last; null before any load or object.</summary>
    public Scene? ActiveScene => Objects.ActiveScene;

    /// <summary>The scene holding objects kept across loads.</summary>
    public Scene PersistentScene => Objects.PersistentScene;

    /// <summary>The runtime's system of this type, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        var last = LastSystem<T>.Value;
        if (last is not null && last.Runtime == this) return last;
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return LastSystem<T>.Value = (T)s;
        var sys = new T { Runtime = this };
        _systemsByType[typeof(T)] = sys;
        _systems.Add(sys);
        _systemsDirty = true;
        return LastSystem<T>.Value = sys;
    }

    // The system of each type handed out last: the facades ask the same runtime again and again (input every
    // key read), so they skip the dictionary.
    private static class LastSystem<T> where T : EngineSystem
    {
        public static T? Value;
    }

    /// <summary>The system of this type if one was made, else null; never makes one.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Whether every system is ready for the built scene; a system that fails is not waited for.</summary>
    internal bool SystemsReadyForScene(Scene staging)
    {
        foreach (var system in OrderedSystems())
        {
            try
            {
                if (!system.ReadyForScene(staging)) return false;
            }
            catch (Exception e) when (!ThrowOnHookError)
            {
                Log.Write(LogLevel.Error, $"Preparing \"{staging.Name}\" in {system.GetType().Name} failed: {e}");
            }
        }
        return true;
    }

    private EngineSystem[] OrderedSystems()
    {
        if (_systemsDirty)
        {
            _ordered = _systems.OrderBy(s => s.Order).ToArray();
            _systemsDirty = false;
        }
        return _ordered;
    }

    /// <summary>
    /// Builds the scene the application opens on at once, before the first frame (its objects' creation steps
    /// run now, their Start in the first frame), so the first frame drawn already shows it.
    /// </summary>
    public void LoadFirstScene(string name)
    {
        s_current = this;
        Scenes.RequestLoad(name);
        Scenes.ProcessEndOfFrame();
        Objects.ProcessDestroys();
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of wall-clock (or simulated) time.</summary>
    public void Step(float realDeltaSeconds)
    {
        s_current = this;
        if (App.HasQuit) return;
        if (Takeover is { IsActive: true } takeover)
        {
            RunTakeoverFrame(takeover, realDeltaSeconds);
            return;
        }
        AdvanceClock(realDeltaSeconds);

        // Input: the back end is read, the begin-frame phase sees the raw contacts, then the frame's input is fixed.
        foreach (var s in OrderedSystems()) s.OnPollInput();
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnBeginFrame());
        foreach (var s in OrderedSystems()) s.OnCommitInput();

        Objects.RunPendingStarts();

        // Fixed steps.
        var time = Time;
        time.FixedAccumulator += time.FrameDelta;
        while (time.FixedAccumulator + 1e-7 >= time.FixedDeltaTime && time.FixedDeltaTime > 0f)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.InFixedStep = true;
            try
            {
                Objects.FixedHooks.ForEach(s_fixedUpdate, _onHookError);
                foreach (var s in OrderedSystems()) Guard(s, static x => x.OnFixedStep());
                Routines.TickFixedStep();
            }
            finally
            {
                time.InFixedStep = false;
            }
            time.FixedTimeExact += time.FixedDeltaTime;
        }

        Objects.RunPendingStarts();
        Objects.UpdateHooks.ForEach(s_update, _onHookError);
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnUpdate());
        Routines.Tick();
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnAfterUpdate());
        Objects.LateHooks.ForEach(s_lateUpdate, _onHookError);
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnAfterLateUpdate());

        // Interface drawing.
        foreach (var s in OrderedSystems()) s.OnBeginInterface();
        var ordered = OrderedSystems();
        foreach (var s in ordered) if (s.Order < 0) Guard(s, static x => x.OnGui());
        Objects.GuiHooks.ForEach(s_onGui, _onHookError);
        foreach (var s in ordered) if (s.Order >= 0) Guard(s, static x => x.OnGui());

        foreach (var s in OrderedSystems()) s.OnRenderFrame();

        Routines.TickEndOfFrame();
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnEndOfFrame());
        Objects.ProcessDestroys();
        Scenes.ProcessEndOfFrame();
        Objects.ProcessDestroys();

        if (App.QuitRequested) RunQuit();
    }

    /// <summary>While set and active, frames belong to it and the game stands still (as a phone app under a full-screen ad).</summary>
    public IFrameTakeover? Takeover { get; set; }

    private void RunTakeoverFrame(IFrameTakeover takeover, float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        Time.UnscaledDeltaTime = realDelta;
        Time.UnscaledTimeExact += realDelta;
        foreach (var s in OrderedSystems()) s.OnPollInput();
        foreach (var s in OrderedSystems()) s.OnCommitInput();
        foreach (var s in OrderedSystems()) s.OnBeginInterface();
        try { takeover.Frame(this, realDelta); }
        catch (Exception e) when (!ThrowOnHookError) { Log.Write(LogLevel.Error, $"{takeover.GetType().Name}: {e}"); }
        foreach (var s in OrderedSystems()) s.OnRenderFrame();
        if (App.QuitRequested) RunQuit();
    }

    private void AdvanceClock(float realDelta)
    {
        var time = Time;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        time.FrameCount++;
        time.UnscaledDeltaTime = realDelta;
        time.UnscaledTimeExact += realDelta;
        float clamped = MathF.Min(realDelta, time.MaximumDeltaTime);
        time.FrameDelta = clamped * time.TimeScale;
        time.GameTimeExact += time.FrameDelta;
    }

    /// <summary>Runs the quit sequence now: quit hooks, then subsystems (the preference store, written last).</summary>
    public void RunQuit()
    {
        if (App.HasQuit) return;
        s_current = this;
        App.IsQuitting = true;
        foreach (var b in AllBehaviours())
        {
            try { b.CallOnApplicationQuit(); }
            catch (Exception e) { ReportHookError(b, e); }
        }
        App.RaiseQuitting();
        foreach (var s in OrderedSystems()) Guard(s, static x => x.OnQuit());
        App.HasQuit = true;
    }

    private List<Behaviour> AllBehaviours()
    {
        var list = new List<Behaviour>();
        void Walk(SceneObject o)
        {
            foreach (var c in o.Components) if (c is Behaviour b && b.Activated) list.Add(b);
            foreach (var child in o.Transform.Children) Walk(child.Owner);
        }
        if (Objects.ActiveScene is { } active) foreach (var r in active.RootObjects.ToArray()) Walk(r);
        foreach (var r in Objects.PersistentScene.RootObjects.ToArray()) Walk(r);
        return list;
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in OrderedSystems())
        {
            try { s.OnSceneUnloading(scene); }
            catch (Exception e) when (!ThrowOnHookError) { Log.Write(LogLevel.Error, $"{s.GetType().Name}: {e}"); }
        }
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in OrderedSystems())
        {
            try { s.OnSceneLoaded(scene); }
            catch (Exception e) when (!ThrowOnHookError) { Log.Write(LogLevel.Error, $"{s.GetType().Name}: {e}"); }
        }
    }

    internal void ReportHookError(Component c, Exception e)
    {
        if (ThrowOnHookError) throw new HookException(c, e);
        Log.Write(LogLevel.Error, $"{c.GetType().Name} on \"{c.Name}\": {e}");
    }

    private void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) when (!ThrowOnHookError)
        {
            Log.Write(LogLevel.Error, $"{s.GetType().Name}: {e}");
        }
    }
}
