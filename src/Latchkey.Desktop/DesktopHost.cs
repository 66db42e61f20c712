using Latchkey.Desktop.Audio;
using Latchkey.Desktop.Debug;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Rendering;
using Latchkey.Desktop.Replays;
using Latchkey.Desktop.Services;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Scenes;
using Raylib_cs;

namespace Latchkey.Desktop;

/// <summary>
/// The program's window and main loop around one engine runtime: a run of the player's own (recorded with
/// --record), or a replay of a recorded one played in the window at its recorded pace.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly DesktopWindow _window;
    private readonly string? _replayPath;
    private readonly Replay? _replay;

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

    public int Run()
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
            Seed = _replay?.Header.Seed ?? _options.Seed ?? Environment.TickCount,
            DataDirectory = dataDir,
            Version = GameBuild.Version,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
            RefreshRate = refresh,
        });
        DesktopGame.LogToConsole(runtime);
        runtime.Platform = new DesktopPlatform(_options.Offline);
        runtime.InputSource = new RaylibInputSource();
        using var renderer = new RaylibRenderer();
        renderer.Scene.Overlay3D = DebugDraw.Draw3D;
        runtime.Renderer = renderer;
        DesktopAudio.Install(runtime);
        if (_options.AudioOut is { } audioOut && DesktopAudio.Record(runtime, audioOut) is { } audioError)
            return Fail(audioError);

        ReplayPlayer? player = null;
        ServiceSetup services;
        int? mode = _options.Mode;
        try
        {
            if (_replay is not null)
            {
                DesktopReplays.Describe(_replayPath!, _replay);
                services = ServiceSetup.FromReplayOptions(_replay.Header.Options);
                mode = DesktopReplays.Mode(_replay);
                player = new ReplayPlayer(runtime, _replay);
            }
            else
            {
                services = ServiceSetup.Read(_options, dataDir!);
            }
        }
        catch (ReplayFileException e)
        {
            return Fail(e.Message);
        }
        // A recorded or replayed run takes the ad SDK's events at frame starts, so both see them in the same frames.
        DesktopGame.Install(runtime, services, mode, sdkThread: player is null && _options.Record is null);
        var first = _replay?.Header.Scene ?? _options.Scene ?? GameScenes.FirstScene;
        if (!SceneManager.IsRegistered(first)) return Fail($"There is no scene named \"{first}\".");
        var recorder = _options.Record is null ? null : DesktopReplays.StartRecording(runtime, first, services, mode);
        if (player is not null) DesktopReplays.Watch(player.Note);
        _window.Start(runtime, _options.FullScreen, _options.SizeGiven);
        runtime.LoadFirstScene(first);
        var shots = _options.SceneShots is { } shotDir ? new SceneShots(runtime, renderer, shotDir) : null;

        int exitCode = Loop(runtime, renderer, signals, shots, player, dataDir);

        if (recorder is not null && DesktopReplays.FinishRecording(recorder, _options.Record!) != 0 && exitCode == 0) exitCode = 1;
        if (player is not null && exitCode == 0) exitCode = DesktopReplays.Report(player);
        DesktopAudio.Shutdown();
        Raylib.CloseWindow();
        return exitCode;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        DesktopAudio.Shutdown();
        Raylib.CloseWindow();
        return 2;
    }

    private int Loop(Runtime runtime, RaylibRenderer renderer, QuitSignals signals, SceneShots? shots, ReplayPlayer? player, string? dataDir)
    {
        var failures = new FailedFrames();
        int frames = 0, exitCode = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int appliedTarget = int.MinValue;
        var paced = System.Diagnostics.Stopwatch.StartNew();
        while (!runtime.App.HasQuit)
        {
            if (Raylib.WindowShouldClose() || signals.QuitRequested || player is { IsDone: true })
            {
                runtime.RunQuit();
                break;
            }
            _window.Update(runtime);
            shots?.Update();
            appliedTarget = ApplyFrameRate(runtime, appliedTarget, player is not null);
            if (player is null)
            {
                runtime.Screen.Width = Raylib.GetScreenWidth();
                runtime.Screen.Height = Raylib.GetScreenHeight();
            }

            frames++;
            bool last = (_options.Frames is { } limit && frames >= limit) || (player is not null && player.FramesPlayed + 1 >= player.Replay.FrameCount);
            if (last && _options.Screenshot is { } shot) renderer.RequestScreenshot(shot);
            try
            {
                if (player is null)
                {
                    runtime.Step(_options.FrameTime ?? Raylib.GetFrameTime());
                    HandleWindowKeys(runtime, renderer, dataDir!);
                }
                else
                {
                    player.StepFrame();
                    DesktopWindow.Follow(runtime.Screen);
                    if (_options.Frames is null) Pace(paced, runtime.Time.UnscaledDeltaTime);
                }
                failures.Succeeded();
            }
            catch (Exception e)
            {
                if (failures.Failed(frames, e))
                {
                    runtime.RunQuit();
                    exitCode = 1;
                }
            }
            if (last && !runtime.App.HasQuit) runtime.RunQuit();
        }
        // A counted run says how fast it drew: the figure to watch on a software renderer.
        if (_options.Frames is not null && frames > 0)
            Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:0.00} s: {frames / clock.Elapsed.TotalSeconds:0} fps, " +
                $"{renderer.Scene.DrawCalls} draw calls and {renderer.Scene.Lights} lamps in the last frame, static geometry merged {renderer.Scene.StaticRebuilds} times");
        return exitCode;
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
