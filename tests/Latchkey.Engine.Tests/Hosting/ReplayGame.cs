using System.Collections;
using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Storage;
using EngineInput = Latchkey.Engine.Input.Input;

namespace Latchkey.Engine.Tests.Hosting;

/// <summary>
/// A small game to record and replay: a room whose witness writes down, every frame, everything the frame took from
/// outside (time, input, screen, network, random numbers, the time of day, a preference), and an L key that loads a
/// hall built in pieces, as many a frame as the machine's clock allows and switched in when the drawing is ready, and
/// a T key that puts up a takeover (an ad) that a tap closes.
/// </summary>
internal sealed class ReplayGame
{
    public readonly List<string> Lines = new();
    private readonly int _hallPieces;

    public ReplayGame(Simulation sim, int hallPieces = 12)
    {
        Sim = sim;
        _hallPieces = hallPieces;
        sim.Register("Room", _ => PlaceWitness("room"));
        sim.Runtime.Scenes.Register("Hall", BuildHall);
        SceneManager.AsyncBuildBudget = 0.01;
        SceneManager.SceneLoaded += scene => Loaded?.Invoke(scene.Name);
    }

    public Simulation Sim { get; }

    /// <summary>Called with the scene's name at every switch.</summary>
    public Action<string>? Loaded { get; set; }

    private IEnumerable BuildHall(Scene scene)
    {
        for (int i = 0; i < _hallPieces; i++)
        {
            new SceneObject($"piece {i}");
            yield return null;
        }
        PlaceWitness("hall");
    }

    private void PlaceWitness(string where) => new SceneObject("witness").AddComponent<Witness>(w =>
    {
        w.Lines = Lines;
        w.Where = where;
    });

    /// <summary>
    /// The machine as it is while recording: a clock that moves by uneven amounts, a renderer that needs a few frames,
    /// and a network that comes and goes whenever it is asked (as the desktop's, asked again each second, does).
    /// </summary>
    public void SlowMachine()
    {
        Sim.Runtime.Platform = new FlickeringNetwork();
        double now = 0;
        int calls = 0;
        Sim.Runtime.Scenes.Clock = () => now += (calls++ * 7919 % 13) * 0.001;
        Sim.Runtime.Renderer = new SlowRenderer(3);
    }

    /// <summary>A machine that builds everything in one frame and is always ready.</summary>
    public void FastMachine()
    {
        Sim.Runtime.Scenes.Clock = static () => 0;
        Sim.Runtime.Renderer = new SlowRenderer(0);
    }

    /// <summary>What a player and a machine do in frame <paramref name="i"/> of the scripted run, before it is stepped.</summary>
    public void Script(int i)
    {
        var input = Sim.Input;
        switch (i)
        {
            case 2: input.Hold(KeyCode.W); break;
            case 3: input.Tap(new Vector2(100, 200)); break;
            case 4:
                input.QuickTap(new Vector2(300, 40));
                input.QuickPress(KeyCode.Space);
                input.QuickPress(KeyCode.Space);
                break;
            case 6: input.TouchDown(1, new Vector2(900, 300)); break;
            case 7:
                input.TouchMove(1, new Vector2(910, 320));
                input.NudgeAxis("Mouse X", 3.5f);
                break;
            case 8: input.SetAxis("Horizontal", 0.5f); break;
            case 9: input.TouchUp(1); break;
            case 10: input.Release(KeyCode.W); break;
            case 11:
                input.MouseDelta = new Vector2(-4, 2);
                input.MousePosition = new Vector2(640, 360);
                input.LeftStick = new Vector2(0.25f, -1f);
                break;
            case 12:
                input.SetAxis("Horizontal", 0f);
                input.Tap(KeyCode.L);
                break;
            case 15: Sim.Runtime.Screen.Width = 800; break;
            case 30: input.Tap(KeyCode.T); break;
            case 33: input.Tap(new Vector2(5, 5)); break;
        }
    }

    /// <summary>Frame times as a real window has them: uneven, now and then a stall.</summary>
    public static float FrameTime(int i) => i switch
    {
        0 => 0f,
        _ when i % 7 == 0 => 0.5f,
        _ => 1f / 60f + (i * 37 % 11) * 0.0013f,
    };

    public const int Frames = 40;

    private sealed class Witness : Behaviour
    {
        [NonSerialized] public List<string> Lines = null!;
        [NonSerialized] public string Where = "";

        protected override void Start() => Prefs.SetInt("starts", Prefs.GetInt("starts") + 1);

        protected override void Update()
        {
            if (EngineInput.GetKeyDown(KeyCode.L)) SceneManager.LoadSceneAsync("Hall");
            if (EngineInput.GetKeyDown(KeyCode.T)) Runtime.Current.Takeover = new TapToClose(Lines);
            var touches = string.Join(" ", EngineInput.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position}"));
            var keys = string.Join("", new[] { KeyCode.W, KeyCode.Space, KeyCode.L }.Select(k =>
                EngineInput.GetKeyDown(k) ? "v" : EngineInput.GetKeyUp(k) ? "^" : EngineInput.GetKey(k) ? "_" : "."));
            var state = Runtime.Current.Input;
            Lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Where} {Time.FrameCount} t={Time.GameTime:R} u={Time.UnscaledTime:R} screen={Runtime.Current.Screen.Width}x{Runtime.Current.Screen.Height} full={Runtime.Current.Screen.FullScreen} " +
                $"net={Runtime.Current.Platform.Reachability} rng={Rng.Value:R} clock={WallClock.Now.Ticks} starts={Prefs.GetInt("starts")} " +
                $"keys={keys} touches=[{touches}] h={EngineInput.GetAxis("Horizontal"):R} mx={EngineInput.GetAxis("Mouse X"):R} " +
                $"mouse={state.MousePosition}/{state.MouseDelta} stick={state.GamepadLeftStick}"));
        }
    }

    private sealed class FlickeringNetwork : IPlatform
    {
        private int _asked;

        public NetworkReachability Reachability =>
            _asked++ % 5 < 2 ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaCarrierDataNetwork;

        public void OpenUrl(Uri url) { }

        public void SetClipboardText(string text) { }
    }

    private sealed class SlowRenderer(int notReady) : IRenderBackend
    {
        private int _asked;

        public void RenderFrame(Runtime runtime) { }

        public bool Prepare(Scene staged) => _asked++ >= notReady;
    }

    /// <summary>A full-screen takeover (an ad) that closes on a tap; it writes down the frames it held.</summary>
    private sealed class TapToClose(List<string> lines) : IFrameTakeover
    {
        public bool IsActive { get; private set; } = true;

        public void Frame(Runtime runtime, float realDeltaSeconds)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"takeover {realDeltaSeconds:R} touches={runtime.Input.Touches.Count}"));
            if (runtime.Input.Touches.Any(t => t.Phase == TouchPhase.Began)) IsActive = false;
        }
    }
}
