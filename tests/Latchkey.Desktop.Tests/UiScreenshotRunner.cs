using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>Runs the built program for a few frames in a real window (the display, or Xvfb) and keeps its last frame.</summary>
internal static class UiScreenshotRunner
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why the test cannot run here, or null when it can.</summary>
    public static string? SkipReason =>
        HasDisplay || XvfbRun is not null || IsCi
            ? null
            : "No display (DISPLAY is unset) and no Xvfb (xvfb-run is not on PATH); install Debian's xvfb package to run this test.";

    /// <summary>Runs a scene for some frames at a window size; returns the screenshot's path.</summary>
    public static string Run(string scene, int frames, int width, int height)
    {
        var dir = Path.Combine(Path.GetTempPath(), "latchkey-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "frame.png");
        var program = Path.Combine(AppContext.BaseDirectory, "Latchkey.Desktop.dll");
        var args = new List<string>
        {
            program, "--scene", scene, "--frames", frames.ToString(), "--screenshot", shot,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", Path.Combine(dir, "data"), "--offline",
        };
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        if (HasDisplay)
        {
            psi.FileName = "dotnet";
        }
        else
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("CI=true but there is neither a display nor xvfb-run.");
            args.InsertRange(0, ["-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet"]);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A watchdog against a hung window, not a speed check: the run normally takes a few seconds.
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish.");
        }
        Assert.True(p.ExitCode == 0, $"The program exited with {p.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{stderr.Result}");
        return shot;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
