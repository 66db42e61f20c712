using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Tests;

/// <summary>The game driven from outside as a player's desktop would: keys and the mouse (xdotool), the window, signals.</summary>
public sealed partial class DesktopGame
{
    private const string ScreenshotSaved = "Screenshot saved to ";

    private string? _window;

    /// <summary>The game's window (xdotool's id), once it is shown; it then has the keyboard focus.</summary>
    public string Window
    {
        get
        {
            if (_window is null)
            {
                _window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Latchkey$").Split('\n')[0].Trim();
                Xdotool("windowfocus", "--sync", _window);
            }
            return _window;
        }
    }

    /// <summary>Runs xdotool on the game's display and gives what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display ?? throw new InvalidOperationException("The game has no display of its own to drive.");
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start xdotool.");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Watchdog))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} hung.\n{Transcript}");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}\n{Transcript}");
        return output.Result;
    }

    // Keys and buttons go through the X server's test extension, as a real keyboard's and mouse's do: keys to the
    // focused window (the game's, see Window), buttons to the window under the pointer. The server takes them in
    // order, so a move needs no waiting before a click (xdotool's --sync waits long for a move that moves nothing).

    /// <summary>Presses and releases a key (xdotool's names: "w", "F11", "Escape", "alt+Return").</summary>
    public void Key(string key) => Send("key", key);

    public void KeyDown(string key) => Send("keydown", key);

    public void KeyUp(string key) => Send("keyup", key);

    /// <summary>Puts the pointer at a point of the window, in pixels from its top left.</summary>
    public void MoveMouse(int x, int y) => Xdotool("mousemove", "--window", Window, Text(x), Text(y));

    /// <summary>A quick left click at a point of the window: down and up at once, as a touchpad tap.</summary>
    public void Click(int x, int y) => Xdotool("mousemove", "--window", Window, Text(x), Text(y), "click", "1");

    /// <summary>A quick left click where the pointer is (where a captured pointer aims: the centre).</summary>
    public void Click() => Send("click", "1");

    public void MouseDown() => Send("mousedown", "1");

    public void MouseUp() => Send("mouseup", "1");

    /// <summary>Resizes the window as a hand dragging its corner would.</summary>
    public void Resize(int width, int height) => Xdotool("windowsize", "--sync", Window, Text(width), Text(height));

    /// <summary>
    /// Minimises the window: asks for it as a program would, then, since nothing iconifies a window on a bare X
    /// server (that is a window manager's work), does to it what the manager would: it is unmapped, and
    /// <see cref="Restore"/> maps it again.
    /// </summary>
    public void Minimise()
    {
        Xdotool("windowminimize", Window);
        Xdotool("windowunmap", "--sync", Window);
    }

    /// <summary>Maps a minimised window again and, as a window manager would, gives it the keyboard back.</summary>
    public void Restore()
    {
        Xdotool("windowmap", "--sync", Window);
        Xdotool("windowfocus", "--sync", Window);
    }

    /// <summary>Sends the program a signal by name: "TERM", "INT", "HUP" (Linux's numbers).</summary>
    public void Signal(string name)
    {
        int number = name switch
        {
            "HUP" => 1,
            "INT" => 2,
            "KILL" => 9,
            "TERM" => 15,
            _ => throw new ArgumentException($"No signal named {name} here.", nameof(name)),
        };
        Assert.True(SendSignal(ProcessId, number) == 0, $"Could not send SIG{name} to the program: error {Marshal.GetLastPInvokeError()}.");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>The next frame as the program saves it (its F12 key), decoded.</summary>
    public PngImage Screenshot()
    {
        int mark = LineCount;
        Key("F12");
        var line = WaitForLine(l => l.StartsWith(ScreenshotSaved, StringComparison.Ordinal), mark, "that it saved a screenshot");
        return PngImage.Load(line[ScreenshotSaved.Length..]);
    }

    private void Send(params string[] args)
    {
        _ = Window;
        Xdotool(args);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
