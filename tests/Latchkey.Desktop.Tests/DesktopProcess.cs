using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Runs the real desktop program (the Latchkey.Desktop.dll built next to the tests) in its own process,
/// inside a virtual X server when there is no display.
/// </summary>
public static class DesktopProcess
{
    // Parallel "xvfb-run -a" calls can pick the same display number; one window at a time avoids that.
    private static readonly SemaphoreSlim s_oneWindow = new(1, 1);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Latchkey.Desktop.dll");

    private static string? XvfbRun => FindOnPath("xvfb-run");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WindowUnavailableReason =>
        HasDisplay || XvfbRun is not null ? null : "no display ($DISPLAY is unset) and no xvfb-run on the PATH";

    /// <summary>Runs the program with these arguments; with <paramref name="window"/> it gets a display (Xvfb when needed).</summary>
    public static DesktopRun Run(IReadOnlyList<string> args, bool window, int timeoutSeconds = 90)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        string dotnet = DotnetHost();
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException(WindowUnavailableReason);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = dotnet;
        }
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);

        if (window) s_oneWindow.Wait();
        try
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start the desktop program.");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(timeoutSeconds * 1000);
            if (!exited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new DesktopRun(exited ? p.ExitCode : -1, stdout.Result, stderr.Result, !exited);
        }
        finally
        {
            if (window) s_oneWindow.Release();
        }
    }

    /// <summary>The dotnet host running the tests, or the one on the PATH.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
