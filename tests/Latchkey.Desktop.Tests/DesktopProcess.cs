using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Runs the real desktop program (the Latchkey.Desktop.dll built next to the tests) in its own process,
/// inside a virtual X server when there is no display.
/// </summary>
public static class DesktopProcess
{
    // One window at a time: the machine draws in software.
    private static readonly SemaphoreSlim s_oneWindow = new(1, 1);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Latchkey.Desktop.dll");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WindowUnavailableReason =>
        HasDisplay || VirtualDisplay.CanStart ? null : "no display ($DISPLAY is unset) and no Xvfb on the PATH";

    /// <summary>
    /// Runs the program with these arguments; with <paramref name="window"/> it gets a display (Xvfb when needed).
    /// <paramref name="environment"/> sets (or, with null, removes) variables of the program's environment;
    /// <paramref name="dllPath"/> runs a copy of the program from elsewhere.
    /// </summary>
    public static DesktopRun Run(IReadOnlyList<string> args, bool window, int timeoutSeconds = 90,
        IReadOnlyDictionary<string, string?>? environment = null, string? dllPath = null)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.FileName = DotnetHost();
        psi.ArgumentList.Add(dllPath ?? DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        if (window) s_oneWindow.Wait();
        var display = window && !HasDisplay ? new VirtualDisplay() : null;
        if (display is not null) psi.Environment["DISPLAY"] = display.Name;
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
            display?.Dispose();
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
