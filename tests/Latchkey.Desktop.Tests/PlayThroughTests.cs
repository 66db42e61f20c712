using System.Diagnostics;
using Latchkey.Desktop.Debug;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

public sealed class PlayThroughTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-play-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [DriveFact]
    public void TheTestRoomPlayedWithRealKeysAndClicksEndsInTheWin()
    {
        var programOut = Path.Combine(_dir, "program.txt");
        var psi = new ProcessStartInfo
        {
            FileName = DriveFactAttribute.XvfbRun!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", Path.Combine(AppContext.BaseDirectory, "drive-test-room.sh"),
                     DesktopProcess.DotnetHost(), DesktopProcess.DllPath, Path.Combine(_dir, "data"), programOut })
            psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(240_000);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        string program = File.Exists(programOut) ? File.ReadAllText(programOut) : "";
        output.WriteLine($"--- driver\n{stdout.Result}{stderr.Result}\n--- program\n{program}");

        Assert.True(exited, "the driver did not finish");
        Assert.Contains(PlayTrace.Released, program);
        Assert.Contains(PlayTrace.Escaped, program);
        Assert.Equal(0, p.ExitCode);
    }
}
