using System.Reflection;
using Latchkey.Desktop.Audio;
using Latchkey.Desktop.Debug;
using Latchkey.Desktop.DevScenes;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Rendering;
using Latchkey.Desktop.Services;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Scenes;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>The program's window and main loop around one engine runtime.</summary>
public sealed class DesktopHost
{
    private const int MaxFailedFrames = 120;

    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        _window = new DesktopWindow(options.Width, options.Height);
    }

    private Runtime _runtime = null!;
    private RaylibRenderer _renderer = null!;
    private QuitSignals? _signals;
    private SceneShots? _shots;
    private string _dataDir = "";
    private int _frames, _failedFrames, _exitCode;
    private int _appliedTarget = int.MinValue;

    /// <summary>The running game, once <see cref="Open"/> succeeded.</summary>
    internal Runtime Runtime => _runtime;

    internal RaylibRenderer Renderer => _renderer;

    public int Run()
    {
        if (Open() is { } failed) return failed;
        while (Frame()) { }
        return Close();
    }

    /// <summary>Opens the window and builds the first scene; null when the game is ready to run, else the exit code.</summary>
    internal int? Open()
    {
        if (!DisplayProbe.DisplayAnswers())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        var dataDir = _options.DataDirectory ?? DataFolder.Default();
        _dataDir = dataDir;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // Textures and sounds made once are kept for the next start.
        GeneratedContent.UseFolder(Path.Combine(dataDir, "cache"));
        // The sounds take a moment to make (or read), and the data readers to compile; the window takes as long to open.
        DesktopAudio.PrepareSounds();
        ContentWarmUp.Readers();
        DesktopAds.WarmUp();
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, "Latchkey");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        // Esc belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        StickyMouseButtons.TryEnable();
        // From here on a quit signal waits for the main loop, which quits at its next frame.
        _signals = new QuitSignals();

        int monitor = Raylib.GetCurrentMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        if (refresh <= 0) refresh = 60;

        var runtime = RuntimeSetup.Create(new RuntimeOptions
        {
            Seed = _options.Seed ?? Environment.TickCount,
            DataDirectory = dataDir,
            Version = VersionString(),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            RefreshRate = refresh,
        });
        _runtime = runtime;
        Action<LogLine> writer = line => (line.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        // Lines written while the runtime was made (a damaged preferences file) come first.
        foreach (var line in runtime.Log.Lines) writer(line);
        runtime.Log.Writer = writer;
        runtime.Platform = new DesktopPlatform(_options.Offline);
        runtime.InputSource = new RaylibInputSource();
        _renderer = new RaylibRenderer();
        _renderer.Scene.Overlay3D = DebugDraw.Draw3D;
        runtime.Renderer = _renderer;
        DesktopAudio.Install(runtime);
        if (_options.AudioOut is { } audioOut && DesktopAudio.Record(runtime, audioOut) is { } audioError)
        {
            Console.Error.WriteLine(audioError);
            CloseWindow();
            return 2;
        }
        DesktopServices.Install(runtime, _options, dataDir);

        GameScenes.Register();
        UiTestScene.Register();
        ProjectionTestScene.Register();
        AdsDemoScene.Register();
        EnemyTestScene.Register();
        SoundCheckScene.Register();
        PlayTrace.Install();
        if (_options.Mode is { } mode) StartMode.Install(mode - 1);
        var first = _options.Scene ?? GameScenes.FirstScene;
        if (!SceneManager.IsRegistered(first))
        {
            Console.Error.WriteLine($"There is no scene named \"{first}\".");
            CloseWindow();
            return 2;
        }
        _window.Start(runtime, _options.FullScreen, _options.SizeGiven);
        runtime.LoadFirstScene(first);
        _shots = _options.SceneShots is { } shotDir ? new SceneShots(runtime, _renderer, shotDir) : null;
        return null;
    }

    /// <summary>Runs one frame of the main loop; false once the game has quit.</summary>
    internal bool Frame()
    {
        var runtime = _runtime;
        if (runtime.App.HasQuit) return false;
        if (Raylib.WindowShouldClose() || _signals!.QuitRequested)
        {
            runtime.RunQuit();
            return false;
        }
        _window.Update(runtime);
        _shots?.Update();
        _appliedTarget = ApplyFrameRate(runtime, _appliedTarget);
        runtime.Screen.Width = Raylib.GetScreenWidth();
        runtime.Screen.Height = Raylib.GetScreenHeight();

        _frames++;
        bool last = _options.Frames is { } limit && _frames >= limit;
        if (last && _options.Screenshot is { } shot) _renderer.RequestScreenshot(shot);
        try
        {
            runtime.Step(_options.FrameTime ?? Raylib.GetFrameTime());
            _failedFrames = 0;
            HandleWindowKeys(runtime, _renderer, _dataDir);
        }
        catch (Exception e)
        {
            // The engine contains hook errors itself; this is the last line, so the player's data is saved
            // even when something deeper keeps failing.
            Console.Error.WriteLine($"Frame {_frames} failed: {e}");
            if (++_failedFrames >= MaxFailedFrames)
            {
                Console.Error.WriteLine("Too many failed frames in a row; saving and quitting.");
                runtime.RunQuit();
                _exitCode = 1;
            }
        }
        if (_frames == 1 && _options.PrintStartTime) PrintStartTime();
        if (last) runtime.RunQuit();
        return !runtime.App.HasQuit;
    }

    /// <summary>Frees the window and the sound device; returns the program's exit code.</summary>
    internal int Close()
    {
        CloseWindow();
        _renderer?.Dispose();
        return _exitCode;
    }

    private void CloseWindow()
    {
        _signals?.Dispose();
        _signals = null;
        DesktopAudio.Shutdown();
        Raylib.CloseWindow();
    }

    // After the first frame is on the screen: how long the player waited for it.
    private static void PrintStartTime()
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"First frame drawn {(DateTime.Now - started).TotalMilliseconds:F0} ms after the program started.");
    }

    private static string VersionString()
    {
        var v = typeof(DesktopHost).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }

    private int ApplyFrameRate(Runtime runtime, int applied)
    {
        int target = runtime.App.TargetFrameRate;
        if (target == applied) return applied;
        // Without a target the display's rate holds, also where vsync is not honoured (some software
        // renderers); a counted run (--frames, for tests and measurements) goes as fast as it can.
        int fallback = _options.Frames is null ? runtime.Screen.RefreshRate : 0;
        Raylib.SetTargetFPS(target > 0 ? target : fallback);
        return target;
    }

    // Read from the frame's input, so a quick press between two frames counts as well.
    private static void HandleWindowKeys(Runtime runtime, RaylibRenderer renderer, string dataDir)
    {
        var input = runtime.Input;
        if (input.GetKeyDown(KeyCode.F12))
            renderer.RequestScreenshot(Path.Combine(dataDir, "screenshots", $"latchkey-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        if (input.GetKeyDown(KeyCode.F3)) DebugDraw.Show(runtime, !DebugDraw.Enabled);
    }
}
