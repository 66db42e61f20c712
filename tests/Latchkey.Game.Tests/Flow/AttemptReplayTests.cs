using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;
using Latchkey.Game.Scenes;

namespace Latchkey.Game.Tests.Flow;

/// <summary>
/// Attempts in the test room, recorded headless with a window's uneven frame times and played back: the replay
/// ends as the recording did, in the same frame, with everything where it was.
/// </summary>
public class AttemptReplayTests
{
    private const string EnemyInTheWay = "EnemyInTheWay";

    /// <summary>The game as a host sets it up, the same for the recording and its replay.</summary>
    private static void SetUp(Simulation sim, int mode, Action<string> note)
    {
        GameScenes.Register();
        SceneManager.Register(EnemyInTheWay, _ =>
        {
            PersistentServices.Place();
            TestRoomEnemy.AddInThePlayersPath(TestRoom.Build());
        });
        SceneManager.SceneLoaded += _ => DifficultyManager.Instance?.SetDifficultyMode(mode);
        AttemptEvents.Watch(note);
    }

    // A window's frame times: never quite the same twice.
    private static float FrameTime(int frame) => 1f / 60f + (frame * 7919 % 23) * 0.0004f;

    /// <summary>
    /// A player who walks ahead, taps what is in the way (a tool, a hurdle) and walks on, until the attempt ends one
    /// way or the other. He looks at the game to decide; only what he does is recorded.
    /// </summary>
    private sealed class Player(Simulation sim, bool looksAround)
    {
        private float _walkingSince = -1f;
        private int _stoppedAt, _clicks, _nextClick;

        public void Act(int frame)
        {
            if (GameController.Instance is not { canOpenMenu: true }) return;
            var input = sim.Input;
            if (_walkingSince < 0f && _clicks == 0)
            {
                _walkingSince = Time.GameTime;
                input.Hold(KeyCode.W);
            }
            if (_walkingSince >= 0f)
            {
                if (Time.GameTime - _walkingSince < 2.5f) return;
                input.Release(KeyCode.W);
                _walkingSince = -1f;
                _stoppedAt = frame;
                _nextClick = frame + 45;
                _clicks = 2;
                return;
            }
            // A look around while standing (off the way to the door, so only where that does not matter).
            int stood = frame - _stoppedAt;
            if (looksAround && stood < 40) input.NudgeAxis("Mouse X", stood < 20 ? 0.4f : -0.4f);
            if (frame < _nextClick) return;
            input.Tap(new Vector2(640, 360));
            _nextClick = frame + 30;
            _clicks--;
        }
    }

    public static TheoryData<string, string, int, string, bool> Attempts => new()
    {
        { "caught where the enemy walks at the start", EnemyInTheWay, 0, AttemptEvents.Caught, true },
        { "won in practice mode, the enemy blind", TestRoom.SceneName, 1, AttemptEvents.Won, false },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void AReplayedAttemptEndsAsItsRecordingInTheSameFrame(string attempt, string scene, int mode, string ending, bool looksAround)
    {
        var sim = new Simulation(seed: 99, throwOnHookError: false);
        var recorder = new ReplayRecorder(sim.Runtime, scene);
        int frame = 0, endedAt = -1;
        SetUp(sim, mode, moment =>
        {
            recorder.Note(moment);
            if (moment == ending && endedAt < 0) endedAt = frame;
        });
        sim.Runtime.LoadFirstScene(scene);
        var player = new Player(sim, looksAround);
        // Until a second after the end, or eighty seconds.
        for (; frame < 60 * 80 && (endedAt < 0 || frame < endedAt + 60); frame++)
        {
            player.Act(frame);
            sim.Step(1, FrameTime(frame));
        }
        var recorded = recorder.Finish(AttemptEvents.Fingerprint());
        var names = recorded.Outcome.Events.Select(e => e.Name).ToArray();
        Assert.True(names.SequenceEqual([AttemptEvents.Released, ending]), $"{attempt}: {recorded.Outcome} [{recorded.Outcome.Fingerprint}]");

        var replaySim = Simulation.ForReplay(ReplayFile.FromBytes(ReplayFile.ToBytes(recorded), "attempt.replay", "1.0"));
        SetUp(replaySim, mode, replaySim.Replay!.Note);
        replaySim.Runtime.LoadFirstScene(recorded.Header.Scene);
        replaySim.Replay.Run();

        var replayed = replaySim.Replay.Outcome(AttemptEvents.Fingerprint());
        Assert.True(replayed.SameAs(recorded.Outcome), $"{attempt}: recorded {recorded.Outcome} [{recorded.Outcome.Fingerprint}], replayed {replayed} [{replayed.Fingerprint}]");
        Assert.Null(replaySim.Replay.Divergence);
    }
}
