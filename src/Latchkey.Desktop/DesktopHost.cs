using Latchkey.Desktop.Audio;
using Latchkey.Desktop.Debug;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Rendering;
using Latchkey.Desktop.Replays;
using Latchkey.Desktop.Services;
using Latchkey.Desktop.UI;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Content;
using Latchkey.Game.Scenes;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>
/// The program's window and main loop around one engine runtime: a run of the player's own (recorded with
/// --record), or a replay of a recorded one played in the window at its recorded pace. Harnesses drive it a frame
/// at a time with <see cref="Open"/>, <see cref="Frame"/> and <see cref="Close"/>.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly string? _replayPath;
    private readonly Replay? _replay;
    private DesktopAutoplay? _autoplay;

    private Runtime _runtime = null!;
    private RaylibRenderer _renderer = null!;
    private QuitSignals? _signals;
    private SceneShots? _shots;
    private ReplayPlayer? _player;
    private ReplayRecorder? _recorder;
    private string? _dataDir;
    private ServiceSetup? _services;
    private int? _mode;
    private List<(string Path, int Size)> _firstFonts = [];
    private Task? _fontsPrepared;
    private readonly FailedFrames _failures = new();
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private readonly System.Diagnostics.Stopwatch _paced = new();
    private int _frames, _exitCode;
    private int _appliedTarget = int.MinValue;

    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        _window = new DesktopWindow(options.Width, options.Height);
    }

    /// <summary>Plays <paramref name="replay"/> (read from <paramref name="path"/>) in a window of the size it was recorded at.</summary>
    public DesktopHost(DesktopOptions options, string path, Replay replay)
        : this(options with
        {
            Width = Math.Max(320, replay.Header.ScreenWidth),
            Height = Math.Max(240, replay.Header.ScreenHeight),
            FullScreen = false,
            SizeGiven = true,
        })
    {
        _replayPath = path;
        _replay = replay;
    }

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
        // A recording that cannot be kept is refused before the run, not after it.
        if (_options.Record is { } recordPath && DesktopReplays.CannotWrite(recordPath) is { } recordError)
        {
            Console.Error.WriteLine(recordError);
            return 2;
        }
        if (!DisplayProbe.DisplayAnswers())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        // A replay keeps the player's data where it is: its preferences are the recorded ones, in memory.
        string? dataDir = _replay is null ? _options.DataDirectory ?? DataFolder.Default() : null;
        _dataDir = dataDir;
        if (dataDir is not null)
        {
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
        }

        // The sounds take a moment to make (or read), and the data readers to compile; the window takes as long to open.
        DesktopAudio.PrepareSounds();
        ContentWarmUp.Readers();
        DesktopAds.WarmUp();
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // The runtime and the game's setup need no window, and the window takes as long to open as they take to
        // make: both at once. Nothing touches the runtime until it is joined. A replay brings its own screen, so
        // it is set up after the window as before.
        var early = _replay is null ? Task.Run(() =>
        {
            var error = MakeGame(dataDir, _options.Width, _options.Height, 60);
            if (error is null && FirstScene() == GameScenes.FirstScene) ContentWarmUp.MainMenu();
            return error;
        }) : null;
        Raylib.InitWindow(_options.Width, _options.Height, "Latchkey");
        bool ready = Raylib.IsWindowReady();
        string? error = early?.GetAwaiter().GetResult();
        if (!ready)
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
        if (early is null) error = MakeGame(dataDir, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), refresh);
        if (error is not null) return Fail(error);
        var runtime = _runtime;
        runtime.MakeCurrent();
        if (early is not null)
        {
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
            runtime.Screen.RefreshRate = refresh;
        }
        _fontsPrepared?.GetAwaiter().GetResult();
        DesktopAudio.Install(runtime);
        if (_options.AudioOut is { } audioOut && DesktopAudio.Record(runtime, audioOut) is { } audioError)
            return Fail(audioError);

        var first = FirstScene();
        // Before the recorder, so that a recording of an autoplay keeps the solver's input.
        _autoplay = _options.Autoplay ? new DesktopAutoplay(runtime, _renderer, _options.AutoplayShots) : null;
        _recorder = _options.Record is null ? null : DesktopReplays.StartRecording(runtime, first, _services!, _mode);
        if (_player is not null) DesktopReplays.Watch(_player.Note);
        _window.Start(runtime, _options.FullScreen, _options.SizeGiven);
        runtime.LoadFirstScene(first);
        _shots = _options.SceneShots is { } shotDir ? new SceneShots(runtime, _renderer, shotDir) : null;
        _clock.Start();
        _paced.Start();
        return null;
    }

    /// <summary>The runtime with the game set up on it, no scene loaded yet; null, or why the game cannot start.</summary>
    private string? MakeGame(string? dataDir, int width, int height, int refresh)
    {
        var runtime = RuntimeSetup.Create(new RuntimeOptions
        {
            Seed = _replay?.Header.Seed ?? _options.Seed ?? Environment.TickCount,
            DataDirectory = dataDir,
            Version = GameBuild.Version,
            ScreenWidth = width,
            ScreenHeight = height,
            RefreshRate = refresh,
        });
        _runtime = runtime;
        DesktopGame.LogToConsole(runtime);
        runtime.Platform = new DesktopPlatform(_options.Offline);
        runtime.InputSource = new RaylibInputSource();
        _renderer = new RaylibRenderer();
        _renderer.Scene.Overlay3D = DebugDraw.Draw3D;
        runtime.Renderer = _renderer;
        // The first frame's text, as the last start drew it, is rasterised on the side meanwhile.
        _firstFonts = FirstFrameFonts.Read(GeneratedContent.Cache);
        var fonts = _renderer.Painter.Fonts;
        var firstFonts = _firstFonts;
        _fontsPrepared = firstFonts.Count == 0 ? null : Task.Run(() => fonts.Prepare(firstFonts));

        ServiceSetup services;
        int? mode = _options.Mode ?? (_options.Autoplay ? DesktopAutoplay.DefaultMode : null);
        try
        {
            if (_replay is not null)
            {
                DesktopReplays.Describe(_replayPath!, _replay);
                services = ServiceSetup.FromReplayOptions(_replay.Header.Options);
                mode = DesktopReplays.Mode(_replay);
                _player = new ReplayPlayer(runtime, _replay);
            }
            else
            {
                services = ServiceSetup.Read(_options, dataDir!);
            }
        }
        catch (ReplayFileException e)
        {
            return e.Message;
        }
        _services = services;
        _mode = mode;
        // A recorded or replayed run takes the ad SDK's events at frame starts, so both see them in the same frames.
        DesktopGame.Install(runtime, services, mode, sdkThread: _player is null && _options.Record is null);
        var first = FirstScene();
        return SceneManager.IsRegistered(first) ? null : $"There is no scene named \"{first}\".";
    }

    // The solver plays the house from its first frame.
    private string FirstScene() => _replay?.Header.Scene ?? _options.Scene ?? (_options.Autoplay ? SceneLoader.GamePlay : GameScenes.FirstScene);

    private int Fail(string message)
    {
        Console.Error.WriteLine(message);
        CloseWindow();
        return 2;
    }

    /// <summary>Runs one frame of the main loop; false once the game has quit.</summary>
    internal bool Frame()
    {
        var runtime = _runtime;
        var player = _player;
        if (runtime.App.HasQuit) return false;
        if (Raylib.WindowShouldClose() || _signals!.QuitRequested || player is { IsDone: true })
        {
            runtime.RunQuit();
            return false;
        }
        _window.Update(runtime);
        _shots?.Update();
        _appliedTarget = ApplyFrameRate(runtime, _appliedTarget, player is not null);
        if (player is null)
        {
            runtime.Screen.Width = Raylib.GetScreenWidth();
            runtime.Screen.Height = Raylib.GetScreenHeight();
        }

        _frames++;
        bool last = (_options.Frames is { } limit && _frames >= limit) || (player is not null && player.FramesPlayed + 1 >= player.Replay.FrameCount);
        if (last && _options.Screenshot is { } shot) _renderer.RequestScreenshot(shot);
        try
        {
            if (player is null)
            {
                runtime.Step((_options.FrameTime ?? Raylib.GetFrameTime()) * _options.Speed);
                HandleWindowKeys(runtime, _renderer, _dataDir!);
                if (_autoplay?.Finish(runtime) is { } code) _exitCode = code;
            }
            else
            {
                player.StepFrame();
                DesktopWindow.Follow(runtime.Screen);
                if (_options.Frames is null) Pace(_paced, runtime.Time.UnscaledDeltaTime);
            }
            _failures.Succeeded();
        }
        catch (Exception e)
        {
            if (_failures.Failed(_frames, e))
            {
                runtime.RunQuit();
                _exitCode = 1;
            }
        }
        if (_frames == 1)
        {
            if (_options.PrintStartTime) PrintStartTime();
            FirstFrameFonts.Keep(GeneratedContent.Cache, _renderer.Painter.Fonts.Made, _firstFonts);
        }
        if (last && !runtime.App.HasQuit) runtime.RunQuit();
        return !runtime.App.HasQuit;
    }

    /// <summary>Finishes the recording or the replay, frees the window and the sound device; returns the program's exit code.</summary>
    internal int Close()
    {
        int exitCode = _exitCode;
        // A counted run says how fast it drew: the figure to watch on a software renderer.
        if (_options.Frames is not null && _frames > 0)
            Console.WriteLine($"{_frames} frames in {_clock.Elapsed.TotalSeconds:0.00} s: {_frames / _clock.Elapsed.TotalSeconds:0} fps, " +
                $"{_renderer.Scene.DrawCalls} draw calls and {_renderer.Scene.Lights} lamps in the last frame, static geometry merged {_renderer.Scene.StaticRebuilds} times; " +
                $"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0} MB (live {GC.GetTotalMemory(true) / 1048576.0:0} MB), resident {Environment.WorkingSet / 1048576.0:0} MB");
        if (_recorder is not null && DesktopReplays.FinishRecording(_recorder, _options.Record!) != 0 && exitCode == 0) exitCode = 1;
        if (_player is not null && exitCode == 0) exitCode = DesktopReplays.Report(_player);
        CloseWindow();
        _renderer?.Dispose();
        return exitCode;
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

    // A replay in the window goes at the pace it was recorded at: each frame lasts as long as it did then.
    private static void Pace(System.Diagnostics.Stopwatch sinceLast, float recordedSeconds)
    {
        double left = recordedSeconds - sinceLast.Elapsed.TotalSeconds;
        if (left > 0) Raylib.WaitTime(left);
        sinceLast.Restart();
    }

    private int ApplyFrameRate(Runtime runtime, int applied, bool replaying)
    {
        // A replay paces itself by its recorded frame times.
        int target = replaying ? 0 : runtime.App.TargetFrameRate;
        if (target == applied) return applied;
        // Without a target the display's rate holds, also where vsync is not honoured (some software
        // renderers); a counted run (--frames, for tests and measurements) goes as fast as it can.
        int fallback = _options.Frames is null && !replaying ? runtime.Screen.RefreshRate : 0;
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
