using System.Diagnostics;

namespace Latchkey.Bench.Desktop;

/// <summary>
/// Runs a program of this build (the shipped game, or this bench in one of its window modes) in its own process
/// on a display: its output lines, when a given line appeared, its exit code and its peak memory.
/// </summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, IReadOnlyList<string> Output, IReadOnlyList<string> Errors, double? MarkSeconds,
        double WallSeconds, long PeakResidentBytes)
    {
        /// <summary>Throws, with what the program said, unless it ended well.</summary>
        public Result EnsureSuccess(string what)
        {
            if (ExitCode == 0) return this;
            var tail = string.Join(Environment.NewLine, Errors.TakeLast(20));
            throw new InvalidOperationException($"{what} exited with code {ExitCode}:{Environment.NewLine}{tail}");
        }
    }

    /// <summary>The game as this build ships it (copied beside the bench with its assets).</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Latchkey.Desktop.dll");

    /// <summary>This bench, for its window modes.</summary>
    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Latchkey.Bench.dll");

    /// <summary>
    /// Runs <c>dotnet <paramref name="dll"/> <paramref name="args"/></c> on <paramref name="display"/>; the time of the
    /// first output line that starts with <paramref name="mark"/> is measured from just before the start.
    /// </summary>
    public static Result Run(string dll, IEnumerable<string> args, string display, string? mark = null, int timeoutSeconds = 1800) =>
        RunProgram(Dotnet(), [dll, .. args], display, mark, timeoutSeconds);

    /// <summary>As <see cref="Run"/>, for a program started by itself (a published release).</summary>
    public static Result RunProgram(string program, IEnumerable<string> args, string display, string? mark = null, int timeoutSeconds = 1800)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;

        var output = new List<string>();
        var errors = new List<string>();
        double? markAt = null;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {program}.");
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            double at = clock.Elapsed.TotalSeconds;
            lock (output)
            {
                output.Add(e.Data);
                if (markAt is null && mark is not null && e.Data.StartsWith(mark, StringComparison.Ordinal)) markAt = at;
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.Add(e.Data);
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        // The kernel keeps the high-water mark; reading it until the end catches all but the last moments.
        while (!p.WaitForExit(20))
        {
            peak = Math.Max(peak, PeakResident(p.Id));
            if (clock.Elapsed.TotalSeconds > timeoutSeconds)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                throw new TimeoutException($"{program} {string.Join(' ', psi.ArgumentList)} ran over {timeoutSeconds} s.");
            }
        }
        p.WaitForExit();
        double wall = clock.Elapsed.TotalSeconds;
        lock (output) return new Result(p.ExitCode, output.ToArray(), errors.ToArray(), markAt, wall, peak);
    }

    private static long PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Gone between two reads.
        }
        return 0;
    }

    private static string Dotnet()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
