/*
 * Tests recording and replaying a run at three levels: the command-line parser called in process,
 * a replay file written in process and then spoiled, and the program started as a process of its
 * own. Recorded writes the short replay for the bad-file cases, while the window test lets the
 * program record one and compares the outcome text printed by the recording and by its headless
 * playback. Files go into a temporary folder made for each test instance, which Dispose removes.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>--record and --replay: what the command line refuses, what a bad file says, and a window's run played back headless.</summary>
public sealed class ReplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("latchkey-replay-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not turn a finished test into a failure.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("--record a --replay b", "Options --record and --replay cannot be used together.")]
    [InlineData("--headless", "Option --headless plays a replay without a window; it needs --replay FILE.")]
    [InlineData("--replay b --seed 4", "Option --seed cannot be used with --replay: the replay brings its own.")]
    [InlineData("--replay b --mode 2", "Option --mode cannot be used with --replay: the replay brings its own.")]
    [InlineData("--scene EnemyTest --replay b", "Option --scene cannot be used with --replay: the replay brings its own.")]
    [InlineData("--replay b --data-dir d", "Option --data-dir cannot be used with --replay: the replay brings its own.")]
    [InlineData("--replay b --headless --screenshot s.png", "Option --screenshot needs a window; it cannot be used with --headless.")]
    [InlineData("--replay", "Option --replay needs a value.")]
    public void OptionsThatCannotGoWithAReplayAreRefused(string args, string message)
    {
        // The row is split at single spaces, so no argument in the rows above may itself contain a
        // space. The message is compared whole, so rewording it in the parser breaks its row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AReplayTakesTheFramesLimitAndTheSoundFile()
    {
        var o = CommandLine.Parse(["--replay", "b", "--headless", "--frames", "30", "--audio-out", "x.wav"]);
        Assert.Equal(("b", true, 30, "x.wav"), (o.Replay, o.Headless, o.Frames, o.AudioOut));
    }

    /// <summary>A replay of a few frames of the test room, made headless as the program would have made it.</summary>
    private string Recorded(string version)
    {
        // The version goes into the simulation's options, and from there into the replay, which is
        // how a file of another version is made without another build.
        var sim = new Simulation(new RuntimeOptions { Version = version }, throwOnHookError: false);
        GameScenes.Register();
        // The recorder is attached before the first scene loads and before any step, so the run is
        // recorded from its start; Finish is called only after the last step.
        var recorder = new ReplayRecorder(sim.Runtime, TestRoom.SceneName);
        sim.Runtime.LoadFirstScene(TestRoom.SceneName);
        sim.Step(20);
        var path = Path.Combine(_dir, $"{version}.replay");
        ReplayFile.Write(path, recorder.Finish());
        return path;
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "cut short", "is cut short: the file ends before the replay does." },
        { "damaged", "is damaged: its contents do not match their checksum." },
        { "not a replay", "is not a Latchkey replay." },
        { "of another version", "This replay was recorded with version 0.1; this is version " + GameBuild.Version + "." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AReplayThatCannotBePlayedSaysWhyAndExitsWithTwo(string what, string message)
    {
        // Only the version case records as 0.1. The others use the current version, so that the
        // version check cannot be what refuses them.
        var path = Recorded(what == "of another version" ? "0.1" : GameBuild.Version);
        var bytes = File.ReadAllBytes(path);
        if (what == "cut short") File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        if (what == "damaged")
        {
            // Flips a single bit in the middle and leaves the length alone, so the file has to be
            // refused for its checksum and not as cut short.
            bytes[bytes.Length / 2] ^= 0x40;
            File.WriteAllBytes(path, bytes);
        }
        // Valid JSON of an unrelated shape replaces the whole recording.
        if (what == "not a replay") File.WriteAllText(path, "{\"Ints\":{}}");

        var run = DesktopProcess.Run(["--replay", path, "--headless"], window: false);
        output.WriteLine(run.ToString());
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
        // A refusal is meant to be a plain message; an exception's type name in the error output
        // would mean it escaped as a crash.
        Assert.DoesNotContain("Exception", run.Stderr);
    }

    /// <summary>
    /// The loading scene in a window of its own size, at the window's own frame times: its load of the play scene is
    /// paced by how fast this machine builds and uploads, and the replay without a window must take the same turns;
    /// the window's replay takes the recorded size. Whatever the machine's speed made of the run, the replays end
    /// as it did.
    /// </summary>
    [DesktopFact]
    public void ARunRecordedInTheWindowPlaysBackHeadlessAndInTheWindowToTheSameEnd()
    {
        var file = Path.Combine(_dir, "window.replay");
        var record = DesktopProcess.Run(
            ["--scene", SceneLoader.Loading, "--frames", "300", "--width", "960", "--height", "540", "--record", file,
             "--data-dir", Path.Combine(_dir, "data")],
            window: true, timeoutSeconds: 240);
        output.WriteLine(record.ToString());
        Assert.Equal(0, record.ExitCode);
        // Keeps only what follows the prefix, because the recording and the playback introduce the
        // same outcome with different words. The prefix also checks the frame count and the file's
        // path.
        var recorded = OutcomeLine(record.Stdout, "[Replay] Recorded 300 frames to " + file + ": ");

        var headless = DesktopProcess.Run(["--replay", file, "--headless"], window: false, timeoutSeconds: 240);
        output.WriteLine(headless.ToString());
        Assert.Equal(0, headless.ExitCode);
        // The prefix demands that all 300 frames were played, and the rest of the line must equal
        // the recording's outcome character for character.
        Assert.Equal(recorded, OutcomeLine(headless.Stdout, "[Replay] Played 300 of 300 frames: "));
        Assert.Contains("[Replay] It ended as its recording did.", headless.Stdout);

        var shot = Path.Combine(_dir, "replayed.png");
        // No width or height is passed here, so the 960 by 540 expected of the screenshot below
        // has to come from the replay.
        var window = DesktopProcess.Run(["--replay", file, "--frames", "300", "--screenshot", shot], window: true, timeoutSeconds: 240);
        output.WriteLine(window.ToString());
        Assert.Equal(0, window.ExitCode);
        Assert.Contains("[Replay] It ended as its recording did.", window.Stdout);
        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
    }

    /// <summary>
    /// Returns the rest of the first line that starts with the prefix, and fails the test when
    /// there is none. Carriage returns are trimmed so that Windows line ends do not spoil the
    /// comparison.
    /// </summary>
    private static string OutcomeLine(string stdout, string prefix)
    {
        var line = stdout.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line is not null, $"no line \"{prefix}...\"");
        return line![prefix.Length..];
    }
}
