using System.Diagnostics;
using Latchkey.Desktop;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Core;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The shipped game in its window, opened on its play scene (whatever "GamePlay" is), frame by frame: a fixed frame
/// time so every run walks the same path, an uncapped frame rate, and scripted input in place of the devices. It
/// plays in practice mode, where the enemy walks blind: a measurement of steady play must not end in a catch (the
/// kill camera, the game-over screen and its ad are another picture and other work).
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The difficulty mode, counted from 1 as on the command line.</summary>
    public const int PracticeMode = 2;

    private readonly string _data;

    private PlayedGame(DesktopHost host, string data)
    {
        Host = host;
        _data = data;
        Runtime = host.Runtime;
        // The refresh rate does not hold the loop back: every frame is drawn as fast as it can be.
        Runtime.Screen.VSync = false;
        Input = new ScriptedInput();
        Runtime.InputSource = Input;
        Observer = new FrameRecording();
        host.Renderer.Observer = Observer;
    }

    public DesktopHost Host { get; }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public FrameRecording Observer { get; }

    public static PlayedGame Open(string scene = SceneLoader.GamePlay)
    {
        var data = Directory.CreateTempSubdirectory("latchkey-window-bench-").FullName;
        var host = new DesktopHost(new DesktopOptions
        {
            DataDirectory = data, Scene = scene, Frames = int.MaxValue, FrameTime = FrameTime, Seed = 1, Mode = PracticeMode,
        });
        if (host.Open() is { } code)
        {
            Directory.Delete(data, recursive: true);
            throw new InvalidOperationException($"The game did not open its window (exit code {code}).");
        }
        return new PlayedGame(host, data);
    }

    /// <summary>Runs one whole frame of the game (input, logic, physics, drawing, swap); its milliseconds.</summary>
    public double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        if (!Host.Frame()) throw new InvalidOperationException("The game quit during the measurement.");
        return FrameRecording.Ms(start, Stopwatch.GetTimestamp());
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Past the opening, which holds the player for six seconds; <paramref name="drawn"/> false steps its frames without
    /// drawing them (a harness that loads the scene again and again), the last second drawn all the same.
    /// </summary>
    public void SkipOpening(bool drawn = true)
    {
        if (!drawn)
        {
            var renderer = Runtime.Renderer;
            Runtime.Renderer = null;
            Frames(6 * 60);
            Runtime.Renderer = renderer;
        }
        Frames(drawn ? 7 * 60 : 60);
    }

    /// <summary>The player walks a wide circle: forward held, always turning a little.</summary>
    public void Walk()
    {
        Input.Hold(KeyCode.W);
        Input.SetAxis(TouchControls.LookXAxis, 0.45f);
    }

    /// <summary>The player stands and turns on the spot.</summary>
    public void Turn() => Input.SetAxis(TouchControls.LookXAxis, 0.45f);

    public void Dispose()
    {
        Host.Close();
        Directory.Delete(_data, recursive: true);
    }
}
