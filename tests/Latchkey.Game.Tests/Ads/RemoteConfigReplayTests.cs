/*
 * Records a game that fetches its settings from a local server, then replays it while the server
 * offers different settings. Start wires both runs alike and notes the frame in which the fetch is
 * reported; Fingerprint condenses the resulting state so that the two outcomes can be compared.
 * The replay must take its settings from the recording, without a second request.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Game.Ads;

namespace Latchkey.Game.Tests.Ads;

public sealed class RemoteConfigReplayTests : IDisposable
{
    private readonly RemoteConfigTestServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Starts the game's settings loaders, noting the frame in which the fetched values are applied.</summary>
    private RemoteConfigGame Start(Simulation sim, Action<string> note)
    {
        var game = new RemoteConfigGame(_server.Url, sim: sim);
        // Hooked up before the scene loads, so no line of the run is missed.
        sim.Runtime.Log.Writer = line =>
        {
            if (line.Text == "New Values Fetched!") note("fetched");
        };
        sim.Runtime.LoadFirstScene(RemoteConfigGame.Scene);
        return game;
    }

    /// <summary>
    /// Includes the stored fetch time, so a replay that used another clock would give a different
    /// fingerprint.
    /// </summary>
    private static string Fingerprint(RemoteConfigGame game) =>
        $"{game.Stored(FirebaseManager.DataKey)} | {game.Stored(RemoteConfigGame.TimeKey)} | {game.Data.BannerData}";

    [Fact]
    public void AReplayAppliesTheDocumentTheRecordingFetchedInTheSameFrameThoughTheServiceNowAnswersOtherwise()
    {
        string recordedDoc = RemoteConfigGame.Document(banner: "Placement");
        _server.Body = RemoteConfigGame.Titles(recordedDoc);
        var sim = new Simulation();
        var recorder = new ReplayRecorder(sim.Runtime, RemoteConfigGame.Scene);
        var recorded = Start(sim, recorder.Note);
        sim.Step(70);
        // The fetch is under way since the first second; the frames wait for it here as on a slow network.
        recorded.Settle();
        sim.Step(20);
        var replay = recorder.Finish(Fingerprint(recorded));
        Assert.Equal(1, _server.Requests);
        Assert.Equal("fetched", Assert.Single(replay.Outcome.Events).Name);
        Assert.Equal(recordedDoc, recorded.Stored(FirebaseManager.DataKey));

        // A live fetch during the replay would now yield Admob and change the fingerprint.
        _server.Body = RemoteConfigGame.Titles(RemoteConfigGame.Document(banner: "Admob"));
        // Going through bytes proves that the fetched document survives in the saved form of the
        // replay, not just in memory.
        var replaySim = Simulation.ForReplay(ReplayFile.FromBytes(ReplayFile.ToBytes(replay), "settings.replay", "1.0"));
        var played = Start(replaySim, replaySim.Replay!.Note);
        replaySim.Replay.Run();

        Assert.Equal(1, _server.Requests);
        var outcome = replaySim.Replay.Outcome(Fingerprint(played));
        Assert.True(outcome.SameAs(replay.Outcome), $"recorded {replay.Outcome} [{replay.Outcome.Fingerprint}], replayed {outcome} [{outcome.Fingerprint}]");
        Assert.Null(replaySim.Replay.Divergence);
    }
}
