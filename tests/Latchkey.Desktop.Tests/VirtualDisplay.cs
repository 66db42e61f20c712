using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A virtual X server of the test's own. Xvfb picks a free display itself (-displayfd), so tests of several
/// checkouts on one machine never share one, as two "xvfb-run -a" started together can.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    public VirtualDisplay(int width = 1280, int height = 720)
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" },
        };
        _xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Could not start Xvfb.");
        _xvfb.ErrorDataReceived += static (_, _) => { };
        _xvfb.BeginErrorReadLine();
        try
        {
            // The number comes once the server is ready; the limit only ends a start that hangs.
            var number = _xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
            Name = ":" + (number ?? throw new InvalidOperationException("Xvfb did not start.")).Trim();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static bool CanStart => DesktopProcess.FindOnPath("Xvfb") is not null;

    /// <summary>Why a test cannot drive a display here (Xvfb and xdotool), or null when it can.</summary>
    public static string? UnavailableReason =>
        !CanStart ? "Xvfb is not on the PATH"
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
    /// second, as a hand would.
    /// </summary>
    public void Click(int x, int y) =>
        Xdotool("mousemove", "--sync", x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    public void Dispose() => End(_xvfb);

    /// <summary>Ends a process a test started (and what it started), if it is still running.</summary>
    internal static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}
