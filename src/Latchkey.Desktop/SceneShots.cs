using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop;

/// <summary>
/// For development and the desktop tests: once each scene has settled (a set time after it was shown; the
/// play scene after its opening has cleared), one screenshot of it goes into a folder as "NN-Scene.png", and
/// the longest frame of the way into that scene is written out.
/// </summary>
internal sealed class SceneShots
{
    private readonly Runtime _runtime;
    private readonly RaylibRenderer _renderer;
    private readonly string _folder;
    private Scene? _scene;
    private float _shownAt;
    private bool _taken;
    private int _count;
    private float _longest;
    private long _lastUpdate;

    public SceneShots(Runtime runtime, RaylibRenderer renderer, string folder)
    {
        _runtime = runtime;
        _renderer = renderer;
        _folder = folder;
    }

    /// <summary>Seconds a scene is shown before its picture is taken.</summary>
    public static float SettleSeconds(string scene) => scene switch
    {
        "Loading" => 4.5f,  // the camera has arrived and "Loading..." shows
        "GamePlay" => 7.5f, // the opening's black has cleared
        _ => 2.5f,
    };

    public void Update()
    {
        // Wall time since the last call: the whole of the last frame, drawing included.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastUpdate != 0)
        {
            float frame = (float)((now - _lastUpdate) / (double)System.Diagnostics.Stopwatch.Frequency);
            _longest = MathF.Max(_longest, frame);
            if (frame > 0.05f) Console.Error.WriteLine($"Slow frame: {frame * 1000f:F0} ms in {_scene?.Name} (frame {_runtime.Time.FrameCount})");
        }
        _lastUpdate = now;
        var active = _runtime.ActiveScene;
        if (active is null) return;
        if (!ReferenceEquals(active, _scene))
        {
            if (_scene is not null) Console.Error.WriteLine($"Longest frame in {_scene.Name}: {_longest * 1000f:F0} ms");
            Console.Error.WriteLine($"Scene shown: {active.Name}");
            _scene = active;
            _shownAt = _runtime.Time.UnscaledTime;
            _taken = false;
            _longest = 0f;
            return;
        }
        if (_taken || _runtime.Time.UnscaledTime - _shownAt < SettleSeconds(active.Name)) return;
        _taken = true;
        Console.Error.WriteLine($"Longest frame in {active.Name} so far: {_longest * 1000f:F0} ms");
        _renderer.RequestScreenshot(Path.Combine(_folder, $"{++_count:00}-{active.Name}.png"));
    }
}
