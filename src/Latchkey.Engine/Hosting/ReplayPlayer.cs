using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Plays a recorded run on a runtime, frame by frame: each frame gets the recorded time, screen, network and input,
/// and every choice the machine took in the recording is taken again. The runtime must keep its preferences in
/// memory (the replay starts from the recorded ones and must not write the player's), be made with the recorded
/// seed, and open the recorded first scene with <see cref="Runtime.LoadFirstScene"/> after the player is made.
/// Addresses are not opened and nothing goes to the clipboard: the platform is a headless one.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Runtime _runtime;
    private readonly Replay _replay;
    private readonly ReplayFrameReader _reader;
    private readonly List<ReplayEvent> _events = new();

    public ReplayPlayer(Runtime runtime, Replay replay)
    {
        if (runtime.Prefs.FilePath is not null)
            throw new InvalidOperationException("A replay runs on preferences kept in memory, never on the player's own file.");
        _runtime = runtime;
        _replay = replay;
        _reader = new ReplayFrameReader(replay);
        var header = replay.Header;
        try
        {
            runtime.Prefs.Restore(header.Preferences);
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"The replay's preferences cannot be read: {e.Message}.");
        }
        runtime.Screen.Width = header.ScreenWidth;
        runtime.Screen.Height = header.ScreenHeight;
        runtime.Screen.RefreshRate = header.RefreshRate;
        Platform = new HeadlessPlatform();
        runtime.Platform = Platform;
        runtime.InputSource = new ReplayInputSource(this);
        runtime.Choices.StartReplaying(header.ClockStart, header.Answers);
        runtime.Choices.GiveBack(_reader.Prelude, -1);
    }

    public Replay Replay => _replay;

    /// <summary>The platform the replay runs on: the recorded network state, frame by frame.</summary>
    public HeadlessPlatform Platform { get; }

    public int FramesPlayed { get; private set; }

    /// <summary>Whether every recorded frame has been played (or the game quit before).</summary>
    public bool IsDone => FramesPlayed >= _replay.FrameCount || _runtime.App.HasQuit;

    /// <summary>The frame being played.</summary>
    internal ReplayFrame? Current { get; private set; }

    /// <summary>Runs the next recorded frame; false when there is none left or the game has quit.</summary>
    public bool StepFrame()
    {
        if (_runtime.App.HasQuit) return false;
        var frame = _reader.Next();
        if (frame is null) return false;
        frame.ApplyScreen(_runtime.Screen);
        Platform.Reachability = frame.Reachability;
        _runtime.Choices.GiveBack(frame.Choices, FramesPlayed);
        Current = frame;
        FramesPlayed++;
        _runtime.Step(frame.Delta);
        return true;
    }

    /// <summary>Plays every frame left (or <paramref name="maxFrames"/> of them).</summary>
    public void Run(int maxFrames = int.MaxValue)
    {
        for (int i = 0; i < maxFrames && StepFrame(); i++) { }
    }

    /// <summary>Notes a moment of the run by name, as the recorder did.</summary>
    public void Note(string name) => _events.Add(new ReplayEvent(name, FramesPlayed - 1, _runtime.Time.GameTimeExact));

    /// <summary>How the replayed run has ended so far; <paramref name="fingerprint"/> as the recording's host made it.</summary>
    public ReplayOutcome Outcome(string fingerprint = "")
    {
        _runtime.Choices.CheckAllTaken();
        return new ReplayOutcome
        {
            Frames = FramesPlayed,
            GameTime = _runtime.Time.GameTimeExact,
            Events = new List<ReplayEvent>(_events),
            Fingerprint = fingerprint,
        };
    }

    /// <summary>The first way the replay went otherwise than the recording, or null while it has not.</summary>
    public string? Divergence => _runtime.Choices.Divergence;
}
