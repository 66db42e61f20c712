using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// A headless host for tests and tools: builds scenes, steps frames with a chosen frame time,
/// injects input and network state, and reads the log. Deterministic for a given seed.
/// </summary>
public sealed class Simulation
{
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

    public Simulation(RuntimeOptions options, bool throwOnHookError = true)
    {
        Runtime = RuntimeSetup.Create(options);
        Runtime.ThrowOnHookError = throwOnHookError;
        Platform = new HeadlessPlatform();
        Runtime.Platform = Platform;
        Input = new ScriptedInput();
        Runtime.InputSource = Input;
    }

    public Runtime Runtime { get; }

    public HeadlessPlatform Platform { get; }

    public ScriptedInput Input { get; }

    /// <summary>The frame time used by <see cref="Step"/> and <see cref="Advance"/> unless told otherwise.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public IReadOnlyList<LogLine> LogLines => Runtime.Log.Lines;

    public bool HasLogLine(string text) => LogLines.Any(l => l.Text == text);

    public int CountLogLines(string text) => LogLines.Count(l => l.Text == text);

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

    /// <summary>Steps frames until <paramref name="seconds"/> of wall-clock time have passed.</summary>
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

    public NetworkReachability Reachability
    {
        get => Platform.Reachability;
        set => Platform.Reachability = value;
    }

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
