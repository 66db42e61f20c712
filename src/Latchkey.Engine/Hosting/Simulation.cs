using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// A headless host for tests and tools: builds scenes, steps frames with a chosen frame time,
/// injects input and network state, and reads the log. Deterministic for a given seed.
/// </summary>
public sealed class Simulation
{
    /// <summary>
    /// A headless game seeded with <paramref name="seed"/>; a null <paramref name="dataDirectory"/> keeps preferences
    /// in memory, and hook exceptions are rethrown unless <paramref name="throwOnHookError"/> is false.
    /// </summary>
    public Simulation(int seed = 1, string? dataDirectory = null, bool throwOnHookError = true,
        int screenWidth = 1280, int screenHeight = 720)
    {
        Runtime = RuntimeSetup.Create(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Runtime.ThrowOnHookError = throwOnHookError;
        Platform = new HeadlessPlatform();
        Runtime.Platform = Platform;
        Input = new ScriptedInput();
        Runtime.InputSource = Input;
    }

    /// <summary>A headless game on a runtime made with <paramref name="options"/>.</summary>
    public Simulation(RuntimeOptions options, bool throwOnHookError = true)
    {
        Runtime = RuntimeSetup.Create(options);
        Runtime.ThrowOnHookError = throwOnHookError;
        Platform = new HeadlessPlatform();
        Runtime.Platform = Platform;
        Input = new ScriptedInput();
        Runtime.InputSource = Input;
    }

    /// <summary>
    /// A headless game made to play <paramref name="replay"/> back (<see cref="Replay"/>): the recorded seed and screen,
    /// preferences in memory. Register the scenes, open the recorded first scene with <see cref="Runtime.LoadFirstScene"/>,
    /// then step the player. <paramref name="version"/> is the game's version as the runtime reports it.
    /// </summary>
    public static Simulation ForReplay(Replay replay, string version = "1.0", bool throwOnHookError = false)
    {
        var header = replay.Header;
        var sim = new Simulation(new RuntimeOptions
        {
            Seed = header.Seed,
            Version = version,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
            RefreshRate = header.RefreshRate,
        }, throwOnHookError);
        sim.Replay = new ReplayPlayer(sim.Runtime, replay);
        return sim;
    }

    /// <summary>The replay this simulation plays, when made with <see cref="ForReplay"/>.</summary>
    public ReplayPlayer? Replay { get; private set; }

    /// <summary>The runtime stepped; every call that steps makes it the current one.</summary>
    public Runtime Runtime { get; }

    /// <summary>The headless platform: reachability, opened addresses and the clipboard.</summary>
    public HeadlessPlatform Platform { get; }

    /// <summary>The scripted input, read at the start of each frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The frame time used by <see cref="Step"/> and <see cref="Advance"/> unless told otherwise.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>A copy of the lines logged so far, oldest first.</summary>
    public IReadOnlyList<LogLine> LogLines => Runtime.Log.Lines;

    /// <summary>Whether some line's text is exactly <paramref name="text"/>, whatever its level.</summary>
    public bool HasLogLine(string text) => LogLines.Any(l => l.Text == text);

    /// <summary>How many lines' text is exactly <paramref name="text"/>.</summary>
    public int CountLogLines(string text) => LogLines.Count(l => l.Text == text);

    /// <summary>Registers a scene builder on this simulation's runtime.</summary>
    public void Register(string sceneName, Action<Scene> builder) => Runtime.Scenes.Register(sceneName, builder);

    /// <summary>Loads a scene and runs the frame in which the switch happens.</summary>
    public void LoadScene(string sceneName)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.RequestLoad(sceneName);
        Step(1, 0f);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds (default <see cref="FrameTime"/>).</summary>
    public void Step(int frames = 1, float? deltaTime = null)
    {
        Runtime.MakeCurrent();
        float dt = deltaTime ?? FrameTime;
        for (int i = 0; i < frames && !Runtime.App.HasQuit; i++) Runtime.Step(dt);
    }

    /// <summary>
    /// Steps frames until <paramref name="seconds"/> of unscaled frame time have passed (stepped, not waited for).
    /// </summary>
    public void Advance(float seconds, float? deltaTime = null)
    {
        float dt = deltaTime ?? FrameTime;
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds or <paramref name="maxSeconds"/> passed; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 60f, float? deltaTime = null)
    {
        float dt = deltaTime ?? FrameTime;
        int frames = (int)Math.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    /// <summary>The network as the game sees it from now on.</summary>
    public NetworkReachability Reachability
    {
        get => Platform.Reachability;
        set => Platform.Reachability = value;
    }

    /// <summary>True sets the local network, false no network.</summary>
    public bool Online
    {
        get => Platform.Reachability != NetworkReachability.NotReachable;
        set => Platform.Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Runs the quit sequence now, as closing the window would.</summary>
    public void Quit()
    {
        Runtime.MakeCurrent();
        Runtime.RunQuit();
    }
}
