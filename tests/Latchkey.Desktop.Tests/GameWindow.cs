using System.Collections.Concurrent;
using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The real program on a virtual display, with its error stream read line by line as it comes, so a test can
/// wait for what the game reports (a scene shown, a screenshot written) rather than for a length of time.
/// </summary>
public sealed class GameWindow : IDisposable
{
    // A watchdog against a hung program, not a speed check: each wait normally ends within seconds.
    private static readonly TimeSpan Watchdog = TimeSpan.FromMinutes(3);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = new();

    public GameWindow(VirtualDisplay display, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(DesktopProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.Environment["DISPLAY"] = display.Name;
        psi.ArgumentList.Add(DesktopProcess.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("The program did not start.");
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _process.OutputDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    /// <summary>Everything the program wrote so far, for a failing test's message.</summary>
    public string Transcript => string.Join('\n', _seen);

    /// <summary>Waits until the program writes a line that contains <paramref name="text"/>; false if it ended first.</summary>
    public bool WaitForLine(string text)
    {
        var deadline = DateTime.UtcNow + Watchdog;
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromSeconds(1)))
            {
                _seen.Add(line);
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            else if (_process.HasExited && _lines.Count == 0)
            {
                return false;
            }
        }
        return false;
    }

    /// <summary>Waits for the program to end by itself; its exit code, or null when the watchdog ran out.</summary>
    public int? WaitForExit()
    {
        if (!_process.WaitForExit(Watchdog)) return null;
        _process.WaitForExit();
        while (_lines.TryTake(out var line)) _seen.Add(line);
        return _process.ExitCode;
    }

    public void Dispose() => VirtualDisplay.End(_process);
}
