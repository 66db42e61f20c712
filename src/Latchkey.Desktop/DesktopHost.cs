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

    public int Run()
    {
        if (!DisplayProbe.DisplayAnswers())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        var dataDir = _options.DataDirectory ?? DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // The sounds take a moment to make; the window takes as long to open.
        DesktopAudio.PrepareSounds();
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
        using var signals = new QuitSignals();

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
        Action<LogLine> writer = line => (line.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        // Lines written while the runtime was made (a damaged preferences file) come first.
        foreach (var line in runtime.Log.Lines) writer(line);
        runtime.Log.Writer = writer;
        runtime.Platform = new DesktopPlatform(_options.Offline);
        runtime.InputSource = new RaylibInputSource();
        using var renderer = new RaylibRenderer();
        renderer.Scene.Overlay3D = DebugDraw.Draw3D;
        runtime.Renderer = renderer;
        DesktopAudio.Install(runtime);
        if (_options.AudioOut is { } audioOut && DesktopAudio.Record(runtime, audioOut) is { } audioError)
        {
            Console.Error.WriteLine(audioError);
            DesktopAudio.Shutdown();
            Raylib.CloseWindow();
            return 2;
        }
        DesktopServices.Install(runtime, _options, dataDir);

        GameScenes.Register();
        UiTestScene.Register();
        ProjectionTestScene.Register();
        AdsDemoScene.Register();
        EnemyTestScene.Register();
        SoundCheckScene.Register();
        EnemyPosesScene.Register();
        PlayTrace.Install();
        if (_options.Mode is { } mode) StartMode.Install(mode - 1);
        var first = _options.Scene ?? GameScenes.FirstScene;
        if (!SceneManager.IsRegistered(first))
        {
            Console.Error.WriteLine($"There is no scene named \"{first}\".");
            Raylib.CloseWindow();
            return 2;
        }
        _window.Start(runtime, _options.FullScreen, _options.SizeGiven);
        runtime.LoadFirstScene(first);
        var shots = _options.SceneShots is { } shotDir ? new SceneShots(runtime, renderer, shotDir) : null;

        int frames = 0, failedFrames = 0, exitCode = 0;
        int appliedTarget = int.MinValue;
        while (!runtime.App.HasQuit)
        {
            if (Raylib.WindowShouldClose() || signals.QuitRequested)
            {
                runtime.RunQuit();
                break;
            }
            _window.Update(runtime);
            shots?.Update();
            appliedTarget = ApplyFrameRate(runtime, appliedTarget);
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();

            frames++;
            bool last = _options.Frames is { } limit && frames >= limit;
            if (last && _options.Screenshot is { } shot) renderer.RequestScreenshot(shot);
            try
            {
                runtime.Step(_options.FrameTime ?? Raylib.GetFrameTime());
                failedFrames = 0;
                HandleWindowKeys(runtime, renderer, dataDir);
            }
            catch (Exception e)
            {
                // The engine contains hook errors itself; this is the last line, so the player's data is saved
                // even when something deeper keeps failing.
                Console.Error.WriteLine($"Frame {frames} failed: {e}");
                if (++failedFrames >= MaxFailedFrames)
                {
                    Console.Error.WriteLine("Too many failed frames in a row; saving and quitting.");
                    runtime.RunQuit();
                    exitCode = 1;
                }
            }
            if (last) runtime.RunQuit();
        }

        DesktopAudio.Shutdown();
        Raylib.CloseWindow();
        return exitCode;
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
