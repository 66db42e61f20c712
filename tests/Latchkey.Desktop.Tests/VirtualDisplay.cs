using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A virtual X server of one game's own. Xvfb picks a free display itself (-displayfd), so games of several
/// tests, or of several checkouts on one machine, never share one, as two "xvfb-run -a" started together can.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _xvfb;

    public VirtualDisplay((int Width, int Height) screen)
    {
        var psi = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "-displayfd", "1", "-screen", "0", $"{screen.Width}x{screen.Height}x24", "-nolisten", "tcp" },
        };
        _xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Could not start Xvfb.");
        _xvfb.ErrorDataReceived += static (_, _) => { };
        _xvfb.BeginErrorReadLine();
        try
        {
            // The number comes once the server is ready; the limit only ends a start that hangs.
            var number = _xvfb.StandardOutput.ReadLineAsync().WaitAsync(DesktopGame.Watchdog).GetAwaiter().GetResult();
            Name = ":" + (number ?? throw new InvalidOperationException("Xvfb ended before it was ready.")).Trim();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _xvfb.Dispose();
    }
}
