using System.Text;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Storage;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Records a run for replay from its start: the header (seed, version, first scene, screen, the preferences as they
/// are now, the time of day), then each frame as the input source reports it (its time, the screen, the network,
/// every report call) with the machine's choices taken in it. Start it once the runtime's input source and platform
/// are in place and before the first scene is loaded (with <see cref="Runtime.LoadFirstScene"/>); while it records,
/// the clock reads from the recording's start and the network state holds for a whole frame.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly Runtime _runtime;
    private readonly ReplayHeader _start;
    private readonly LatchedPlatform _platform;
    private readonly RecordingInputSource _source;
    private readonly MemoryStream _data = new();
    private readonly BinaryWriter _writer;
    private readonly ReplayFrame _frame = new();
    private readonly ReplayFrame _previous = new();
    private readonly List<string> _axisNames = new();
    private readonly List<(int Channel, int Value)> _prelude = new();
    private readonly List<ReplayEvent> _events = new();
    private bool _preludeWritten, _frameOpen, _finished;

    /// <param name="runtime">The run to record.</param>
    /// <param name="scene">The scene it opens on.</param>
    /// <param name="options">The host's settings that change play, kept in the header for the replaying host.</param>
    /// <param name="build">The build, when the host knows more than the version (its source revision).</param>
    public ReplayRecorder(Runtime runtime, string scene, IReadOnlyDictionary<string, string>? options = null, string? build = null)
    {
        _runtime = runtime;
        var clockStart = DateTimeOffset.Now;
        _start = new ReplayHeader
        {
            GameVersion = runtime.App.Version,
            Build = build ?? runtime.App.Version,
            Seed = runtime.Options.Seed,
            Scene = scene,
            ScreenWidth = runtime.Screen.Width,
            ScreenHeight = runtime.Screen.Height,
            RefreshRate = runtime.Screen.RefreshRate,
            ClockStart = clockStart,
            Preferences = runtime.Prefs.Snapshot(),
            Options = options is null ? new(StringComparer.Ordinal) : new(options, StringComparer.Ordinal),
        };
        _writer = new BinaryWriter(_data, Encoding.UTF8, leaveOpen: true);
        runtime.Choices.StartRecording(clockStart);
        _platform = new LatchedPlatform(runtime.Platform);
        runtime.Platform = _platform;
        _source = new RecordingInputSource(this, runtime.InputSource);
        runtime.InputSource = _source;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Notes a moment of the run by name (the host's: "caught", "won"), in the frame under way.</summary>
    public void Note(string name) => _events.Add(new ReplayEvent(name, Frames - 1, _runtime.Time.GameTimeExact));

    internal void Poll(InputState input, ScreenState screen, IInputSource? inner)
    {
        if (_finished)
        {
            inner?.Poll(input, screen);
            return;
        }
        CloseFrame();
        _platform.Latch();
        _frame.ReadFacts(_runtime, _platform.Reachability);
        _frame.Reports.Clear();
        input.Capture = _frame.Reports;
        try
        {
            inner?.Poll(input, screen);
        }
        finally
        {
            input.Capture = null;
        }
        _frame.Values = InputValues.Of(input);
        _frameOpen = true;
        Frames++;
    }

    // A frame is written when the next one begins: the choices taken after it (between frames, by the host) are its own.
    private void CloseFrame()
    {
        if (!_preludeWritten)
        {
            _runtime.Choices.TakeNoted(_prelude);
            ReplayFrameCodec.WriteChoices(_writer, _prelude);
            _preludeWritten = true;
        }
        if (!_frameOpen) return;
        _runtime.Choices.TakeNoted(_frame.Choices);
        ReplayFrameCodec.Write(_writer, _frame, _previous, _axisNames);
        _frameOpen = false;
    }

    /// <summary>
    /// Ends the recording: the runtime's own input source and platform are put back, and the replay is returned with
    /// how the run ended; <paramref name="fingerprint"/> is the host's summary of the last state.
    /// </summary>
    public Replay Finish(string fingerprint = "")
    {
        if (_finished) throw new InvalidOperationException("The recording has already finished.");
        CloseFrame();
        _writer.Flush();
        _finished = true;
        var header = _start with
        {
            Answers = _runtime.Choices.Answers(),
            Outcome = new ReplayOutcome
            {
                Frames = Frames,
                GameTime = _runtime.Time.GameTimeExact,
                Events = new List<ReplayEvent>(_events),
                Fingerprint = fingerprint,
            },
        };
        _runtime.Choices.Stop();
        if (ReferenceEquals(_runtime.InputSource, _source)) _runtime.InputSource = _source.Inner;
        if (ReferenceEquals(_runtime.Platform, _platform)) _runtime.Platform = _platform.Inner;
        return new Replay(header, _data.ToArray(), Frames);
    }
}
