/*
 * Records a scripted run of ReplayGame on a machine with an uneven clock, a slow renderer and an
 * unsteady network, then replays it on one that is ready at once and compares what the witnesses
 * wrote down. Record and Play keep the same order: simulation, game, recorder or player, the Note
 * hook, first scene, frames. The other tests cover a game that builds differently, a runtime with
 * a data directory, and the size of the file.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Tests.Hosting;

public class ReplayTests
{
    /// <summary>Records the scripted run of the little game on a slow machine; returns the game and the replay.</summary>
    private static (ReplayGame Game, Replay Replay) Record(string version = "1.0")
    {
        var sim = new Simulation(new RuntimeOptions { Seed = 4242, Version = version }, throwOnHookError: true);
        // The room's witness raises this to 6 and the hall's to 7. The replay has to begin from 5
        // again for its lines to match.
        sim.Runtime.Prefs.SetInt("starts", 5);
        var game = new ReplayGame(sim);
        game.SlowMachine();
        var recorder = new ReplayRecorder(sim.Runtime, "Room", new Dictionary<string, string> { ["difficulty"] = "hard" }, "1.0+abc");
        game.Loaded = recorder.Note;
        sim.Runtime.LoadFirstScene("Room");
        for (int i = 0; i < ReplayGame.Frames; i++)
        {
            // Input is scripted before the step, because the step is what takes it in.
            game.Script(i);
            sim.Step(1, ReplayGame.FrameTime(i));
        }
        var replay = recorder.Finish("the end");
        // What the run wrote into its preferences is not where its replay starts from.
        Assert.Equal(7, sim.Runtime.Prefs.GetInt("starts"));
        // The replay goes through bytes and back, so the tests play what a file would hold and not
        // the recorder's own objects.
        return (game, ReplayFile.FromBytes(ReplayFile.ToBytes(replay), "test.replay", version));
    }

    private static (ReplayGame Game, Simulation Sim) Play(Replay replay, int hallPieces = 12)
    {
        var sim = Simulation.ForReplay(replay, throwOnHookError: true);
        var game = new ReplayGame(sim, hallPieces);
        game.FastMachine();
        // Set before the first load so that the switch to Room is noted too; the events compared
        // later begin with it.
        game.Loaded = sim.Replay!.Note;
        sim.Runtime.LoadFirstScene(replay.Header.Scene);
        // There is no Script call and no FrameTime here: input and frame times have to come from
        // the replay.
        sim.Replay.Run();
        return (game, sim);
    }

    [Fact]
    public void AReplayOnAnotherMachineSeesEveryFrameAsTheRecordingDid()
    {
        var (recorded, replay) = Record();
        // These two checks make sure the recording got as far as the hall and the takeover;
        // without them, equal lines would prove less.
        Assert.Contains(recorded.Lines, l => l.StartsWith("hall", StringComparison.Ordinal));
        Assert.Contains(recorded.Lines, l => l.StartsWith("takeover", StringComparison.Ordinal));
        Assert.Equal(4242, replay.Header.Seed);
        Assert.Equal("hard", replay.Header.Options["difficulty"]);
        Assert.Equal("1.0+abc", replay.Header.Build);

        var (played, sim) = Play(replay);

        // The witness prints its times, axes and random numbers with the R format, so even a
        // last-bit difference in one of them makes a line differ.
        Assert.Equal(recorded.Lines, played.Lines);
        var outcome = sim.Replay!.Outcome("the end");
        Assert.Null(sim.Replay.Divergence);
        Assert.True(outcome.SameAs(replay.Outcome), $"recorded {replay.Outcome}, replayed {outcome}");
        Assert.Equal(ReplayGame.Frames, outcome.Frames);
        Assert.Equal(["Room", "Hall"], outcome.Events.Select(e => e.Name));
        // The hall took several frames to build and to be ready for; this machine would have switched at once.
        Assert.True(outcome.Events[1].Frame > 14, $"the hall switched in at frame {outcome.Events[1].Frame}");
    }

    [Fact]
    public void AReplayOfAGameThatBuildsOtherwiseSaysWhereItWentOtherwise()
    {
        var (recorded, replay) = Record();

        // The recorded hall had twelve pieces. With five the run cannot match, and Divergence has
        // to name the frame.
        var (played, sim) = Play(replay, hallPieces: 5);

        Assert.NotEqual(recorded.Lines, played.Lines);
        Assert.StartsWith("frame ", sim.Replay!.Divergence);
        Assert.False(sim.Replay.Outcome("the end").SameAs(replay.Outcome));
    }

    [Fact]
    public void AReplayNeverWritesThePlayersPreferenceFile()
    {
        var (_, replay) = Record();
        var dir = Directory.CreateTempSubdirectory("latchkey-replay-").FullName;
        try
        {
            var sim = new Simulation(new RuntimeOptions { DataDirectory = dir });
            // The refusal comes from the constructor, before a frame has run.
            Assert.Throws<InvalidOperationException>(() => new ReplayPlayer(sim.Runtime, replay));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheFileIsSmallWhereFramesRepeatTheOnesBefore()
    {
        // Ten minutes at sixty frames a second, a key held down throughout: time, screen and input repeat.
        int frames = 36_000;
        var steady = RecordSteady(frames, static _ => 1f / 60f);
        // Under 4,000 bytes for 36,000 frames is less than one byte for every nine, so a repeated
        // frame cannot cost even a byte of its own.
        Assert.True(ReplayFile.ToBytes(steady).Length < 4_000, $"{ReplayFile.ToBytes(steady).Length} bytes");

        // A window's frame times vary every frame; they are kept exactly, and still take few bytes each.
        var uneven = RecordSteady(frames, static i => 1f / 60f + (i * 7919 % 101) * 0.00001f);
        // The product i * 7919 peaks near 285 million, well within an int, and the remainder adds
        // 0 to 0.001 seconds. The limit below is 180,000 bytes.
        int bytes = ReplayFile.ToBytes(uneven).Length;
        Assert.True(bytes < frames * 5, $"{bytes} bytes for {frames} frames");
    }

    private static Replay RecordSteady(int frames, Func<int, float> frameTime)
    {
        var sim = new Simulation();
        sim.Register("S", _ => { });
        var recorder = new ReplayRecorder(sim.Runtime, "S");
        sim.Runtime.LoadFirstScene("S");
        sim.Input.Hold(Latchkey.Engine.Input.KeyCode.W);
        for (int i = 0; i < frames; i++) sim.Step(1, frameTime(i));
        return recorder.Finish();
    }
}
