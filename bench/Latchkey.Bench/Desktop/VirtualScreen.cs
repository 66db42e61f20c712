using System.Diagnostics;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// The display the window harnesses draw on: the one the bench was started with, or an Xvfb server of its own
/// at 1280 × 720 (Xvfb picks a free display itself), ended with the bench.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _xvfb;

    private VirtualScreen(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>A display to draw on, or null (with the reason) when there is none and Xvfb cannot start.</summary>
    public static VirtualScreen? Open(out string? reason)
    {
        reason = null;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualScreen(existing, null);
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
        };
        Process xvfb;
        try
        {
            xvfb = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            reason = $"no DISPLAY and Xvfb cannot start ({e.Message})";
            return null;
        }
        xvfb.ErrorDataReceived += static (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            reason = "Xvfb did not start";
            End(xvfb);
            return null;
        }
        return new VirtualScreen(":" + number.Trim(), xvfb);
    }

    public void Dispose()
    {
        if (_xvfb is not null) End(_xvfb);
    }

    private static void End(Process p)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit();
        p.Dispose();
    }
}
