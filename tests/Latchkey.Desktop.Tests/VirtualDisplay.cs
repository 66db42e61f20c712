using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb on a display it picks itself) that a test drives with xdotool: the program's
/// window and the test's mouse share it, and nothing reaches a real screen.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.StandardError.ReadToEndAsync();
        // Xvfb writes the display it took once it accepts clients.
        var line = _server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1)).GetAwaiter().GetResult();
        if (!int.TryParse(line, out int number)) throw new InvalidOperationException($"Xvfb did not report a display (\"{line}\").");
        Name = ":" + number;
    }

    /// <summary>The DISPLAY value, e.g. ":99".</summary>
    public string Name { get; }

    /// <summary>Why a test cannot drive a display here, or null when it can.</summary>
    public static string? UnavailableReason =>
        DesktopProcess.FindOnPath("Xvfb") is null ? "Xvfb is not on the PATH"
        : DesktopProcess.FindOnPath("xdotool") is null ? "xdotool is not on the PATH"
        : null;

    /// <summary>Runs xdotool on this display with the given command words, and waits for it.</summary>
    public void Xdotool(params string[] words)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        foreach (var w in words) psi.ArgumentList.Add(w);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', words)} failed: {err}");
    }

    /// <summary>
    /// A left click at a point of the screen (pixels from the top left). The button is held a fifth of a
    /// second, as a hand would: the game reads the button once a frame and must see it down.
    /// </summary>
    public void Click(int x, int y) =>
        Xdotool("mousemove", "--sync", x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    public void Dispose() => End(_server);

    /// <summary>Ends a process this test started (and what it started), if it is still running.</summary>
    internal static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
