using System.Diagnostics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;
using Latchkey.PrefsWriter;
using Latchkey.Tests.Shared;
using Xunit.Abstractions;

namespace Latchkey.Engine.Tests.Storage;

/// <summary>
/// A process that saves the store over and over is killed outright (SIGKILL) at random moments; each restart
/// must find the file of the last save that returned or of the one under way, whole, and never a damaged one.
/// </summary>
public sealed class PowerLossTests(ITestOutputHelper output) : IDisposable
{
    // A watchdog against a writer that hangs, not a speed check.
    private static readonly TimeSpan s_hang = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-powerloss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void EveryRestartFindsTheOldFileOrTheNewOneWhole()
    {
        int runs = LongTests.Pick(ordinary: 30, longRun: 400);
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}, {runs} runs");
        var random = new Random(seed);
        int cutMidSave = 0, lastGeneration = 0;

        for (int run = 1; run <= runs; run++)
        {
            var (opened, printed) = RunAndKill(random, $"run {run} (seed {seed})");
            Assert.True(opened == lastGeneration, $"run {run} (seed {seed}): the writer opened generation {opened}, the last check saw {lastGeneration}");
            if (File.Exists(FilePath + ".tmp")) cutMidSave++;

            var log = new LogSink();
            var store = new PreferenceStore(FilePath, log);

            string where = $"run {run} (seed {seed}), last save that returned: {printed}";
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
            Assert.False(File.Exists(FilePath + ".tmp"), where);
            int found = store.GetInt(SavedGeneration.GenerationKey);
            Assert.True(found == printed || found == printed + 1, $"{where}; the file holds {found}");
            Assert.True(store.GetString(SavedGeneration.PayloadKey, "") == (found == 0 ? "" : SavedGeneration.Payload(found)), where);
            for (int i = 0; i < 50; i++)
                Assert.Equal(found == 0 ? 0 : found + i, store.GetInt($"{SavedGeneration.CounterKey}{i}"));
            lastGeneration = found;
        }
        output.WriteLine($"{cutMidSave} of {runs} kills left a save's temporary file behind; last generation {lastGeneration}");
    }

    /// <summary>Starts the writer, lets it save a few times, kills it a random moment later; what it opened and the last save it reported.</summary>
    private (int Opened, int Printed) RunAndKill(Random random, string what)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Latchkey.PrefsWriter.dll"));
        psi.ArgumentList.Add(FilePath);
        using var writer = Process.Start(psi)!;
        var lines = new List<string>();
        var stderr = writer.StandardError.ReadToEndAsync();
        void Take(string? line)
        {
            lock (lines)
            {
                if (line is not null) lines.Add(line);
                Monitor.PulseAll(lines);
            }
        }
        writer.OutputDataReceived += (_, e) => Take(e.Data);
        writer.BeginOutputReadLine();
        try
        {
            // Past the open, and some saves in: the kill falls anywhere in a save, or between two.
            int saves = random.Next(0, 3);
            var deadline = DateTime.UtcNow + s_hang;
            lock (lines)
            {
                while (lines.Count < 1 + saves && !writer.HasExited && DateTime.UtcNow < deadline)
                    Monitor.Wait(lines, TimeSpan.FromSeconds(1));
            }
            // (Its error stream is read only once it has ended: before that, reading it waits for good.)
            if (writer.HasExited) Assert.Fail($"{what}: the writer ended by itself with {writer.ExitCode}: {stderr.Result}");
            Thread.Sleep(TimeSpan.FromMicroseconds(random.Next(0, 25_000)));
        }
        finally
        {
            writer.Kill();
            writer.WaitForExit();
        }
        writer.WaitForExit(); // the last lines it wrote before it died
        lock (lines)
        {
            if (lines.Count == 0 || !lines[0].StartsWith("opened ", StringComparison.Ordinal))
                Assert.Fail($"{what}: {string.Join('|', lines)} {stderr.Result}");
            int opened = int.Parse(lines[0]["opened ".Length..]);
            int printed = lines.Count > 1 ? int.Parse(lines[^1]) : opened;
            return (opened, printed);
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
