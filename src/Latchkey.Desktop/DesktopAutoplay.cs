using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Autoplay;
using Latchkey.Game.Core;

namespace Latchkey.Desktop;

/// <summary>
/// --autoplay in the window: the solver is the run's input, its moments may be saved as screenshots, and the run
/// ends with one line once it is back at the main menu (exit code 0) or has got stuck (3).
/// </summary>
internal sealed class DesktopAutoplay
{
    /// <summary>The exit code of a solver that got stuck.</summary>
    public const int Stuck = 3;

    private readonly Autoplayer _solver = new();

    public DesktopAutoplay(Runtime runtime, RaylibRenderer renderer, string? shotsFolder)
    {
        runtime.InputSource = _solver;
        if (shotsFolder is null) return;
        Directory.CreateDirectory(shotsFolder);
        int count = 0;
        _solver.Moment = (moment, what) =>
        {
            var path = Path.Combine(shotsFolder, $"{++count:00}-{moment}.png");
            renderer.RequestScreenshot(path);
            Console.WriteLine($"autoplay: {what}: {path}");
        };
    }

    /// <summary>The mode it plays when none is asked for, counted from 1: practice, where the enemy cannot see.</summary>
    public static int? DefaultMode => ModesAssets.IndexOf("practice") + 1;

    /// <summary>Once the solver is done: says how it went and quits; the exit code, or null while it plays.</summary>
    public int? Finish(Runtime runtime)
    {
        if (!_solver.Finished) return null;
        if (_solver.GaveUp is not null)
            foreach (var line in _solver.Log) Console.Error.WriteLine("autoplay: " + line);
        Console.WriteLine(_solver.Summary);
        runtime.RunQuit();
        return _solver.EscapedAfter is null ? Stuck : 0;
    }
}
