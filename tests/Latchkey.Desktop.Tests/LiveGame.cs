using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The real program running in a virtual X server of its own, played as a person would: the mouse and keys
/// come from xdotool, signals from kill, and the test follows what the program writes, line by line. Every
/// wait is for something the program does; the time limits only end a run that hangs.
/// </summary>
public sealed class LiveGame : IDisposable
{
    private static readonly TimeSpan s_hang = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay _display;
    private readonly Process _game;
    private readonly List<string> _lines = new();

    /// <summary>Why a game cannot be played here, or null when it can.</summary>
    public static string? UnavailableReason =>
        !VirtualDisplay.CanStart ? "Xvfb is not on the PATH"
        : DesktopProcess.FindOnPath("xdotool") is null ? "xdotool is not on the PATH"
        : null;

    public LiveGame(params string[] args)
    {
        _display = new VirtualDisplay();
        Display = _display.Name;

        var psi = new ProcessStartInfo(DesktopProcess.DotnetHost()) { WorkingDirectory = Path.GetTempPath() };
        psi.ArgumentList.Add(DesktopProcess.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        try
        {
            _game = Start(psi);
        }
        catch
        {
            _display.Dispose();
            throw;
        }
        _game.OutputDataReceived += (_, e) => Add(e.Data);
        _game.ErrorDataReceived += (_, e) => Add(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public string Display { get; }

    public int ProcessId => _game.Id;

    /// <summary>Everything the program wrote so far, stdout and stderr together.</summary>
    public string Output
    {
        get { lock (_lines) return string.Join('\n', _lines); }
    }

    /// <summary>Waits until the program has written <paramref name="count"/> lines containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text, int count = 1)
    {
        var deadline = DateTime.UtcNow + s_hang;
        lock (_lines)
        {
            while (_lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
            {
                var left = deadline - DateTime.UtcNow;
                Assert.True(left > TimeSpan.Zero && !_game.HasExited,
                    $"the program never wrote \"{text}\" ({count}×){(_game.HasExited ? $"; it exited with {_game.ExitCode}" : "")}:\n{string.Join('\n', _lines)}");
                Monitor.Wait(_lines, left);
            }
        }
    }

    /// <summary>Runs xdotool on the game's display and gives what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Start(psi);
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(s_hang), "xdotool hung");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Result;
    }

    /// <summary>The game's window, once it is open.</summary>
    public string Window() => Xdotool("search", "--sync", "--name", "^Latchkey$").Split('\n')[0].Trim();

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _game.Id.ToString()]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public int WaitForExit()
    {
        Assert.True(_game.WaitForExit(s_hang), $"the program did not end:\n{Output}");
        _game.WaitForExit(); // the last lines
        return _game.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
            _game.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _game.Dispose();
        _display.Dispose();
    }

    // Null is the end of a stream: the program is ending, so a waiting test may look again.
    private void Add(string? line)
    {
        lock (_lines)
        {
            if (line is not null) _lines.Add(line);
            Monitor.PulseAll(_lines);
        }
    }

    private static Process Start(ProcessStartInfo psi)
    {
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {psi.FileName}.");
    }
}
