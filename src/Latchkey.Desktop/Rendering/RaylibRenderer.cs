using Latchkey.Desktop.UI;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>Draws a frame in the window: the 3D scene, then the 2D draw list, then swaps.</summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly RaylibSceneRenderer _scene = new();
    private readonly RaylibScreenPainter _painter = new();
    private string? _screenshotPath;

    public RaylibScreenPainter Painter => _painter;

    public RaylibSceneRenderer Scene => _scene;

    /// <summary>Saves the next frame as a PNG at this path (taken before the buffers swap).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Sees the frame's passes and draws (measurements); none in the game.</summary>
    internal IFrameObserver? Observer
    {
        get => _observer;
        set => _observer = _scene.Observer = value;
    }

    private IFrameObserver? _observer;

    /// <summary>Whether the 2D pass is drawn (a measurement turns it off to see what it costs).</summary>
    internal bool DrawsInterface { get; set; } = true;

    public void RenderFrame(Runtime runtime)
    {
        _observer?.FrameBegun();
        Raylib.BeginDrawing();
        _scene.Draw(runtime);
        _observer?.SceneDrawn();
        if (DrawsInterface) _painter.Draw(runtime.DrawList);
        _observer?.InterfaceDrawn();
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Screenshots.Save(path);
        }
        Raylib.EndDrawing();
        _observer?.Presented();
    }

    /// <summary>Uploads the coming scene's meshes and textures a few milliseconds a frame.</summary>
    public bool Prepare(Scene staged) => _scene.Prepare(staged);

    public void Dispose()
    {
        _scene.Dispose();
        _painter.Dispose();
    }
}
