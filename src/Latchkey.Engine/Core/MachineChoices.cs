namespace Latchkey.Engine.Core;

/// <summary>
/// The turns a run takes from the machine rather than from the game or its player: how much of an asynchronous
/// load fits in a frame, whether the drawing is ready for a built scene, in which frame another thread's result is
/// taken up, what a read from outside returned, the time of day. Live, each is simply the machine's. While a run is
/// recorded, each choice is noted in the frame it is taken, by channel; a replay gives back what was noted, so the
/// run takes the same turns on any machine, however fast. Choices are taken on the main thread; answers and the
/// first divergence may be noted from any thread.
/// </summary>
/// <remarks>Channels 1 to 15 are the engine's, 16 to 31 the services', 32 and up the hosts'.</remarks>
public sealed class MachineChoices
{
    /// <summary>Whether another step of an asynchronous scene build fits in this frame.</summary>
    public const int BuildStep = 1;

    /// <summary>Whether a built scene switches in now or waits for the systems to be ready.</summary>
    public const int SceneSwitch = 2;

    private readonly List<(int Channel, int Value)> _frame = new();
    private readonly List<bool> _taken = new();
    private readonly Dictionary<(int Channel, int Index), MachineAnswer> _answers = new();
    private readonly object _gate = new();
    private readonly Runtime _runtime;
    private string? _divergence;
    private int _replayFrame = -1;

    internal MachineChoices(Runtime runtime) => _runtime = runtime;

    public MachineChoiceMode Mode { get; private set; }

    /// <summary>
    /// Set while a run is recorded or replayed: the time of day then is this moment moved on by the run's unscaled
    /// time (<see cref="WallClock"/>), so both runs read the same times.
    /// </summary>
    public DateTimeOffset? ClockStart { get; private set; }

    /// <summary>
    /// The choice to take on <paramref name="channel"/>: <paramref name="machine"/> while live or recording (noted unless
    /// it is <paramref name="usual"/>), the noted one while replaying (<paramref name="usual"/> when none was noted).
    /// </summary>
    public int Choose(int channel, int machine, int usual = int.MinValue)
    {
        switch (Mode)
        {
            case MachineChoiceMode.Recording:
                if (machine != usual) _frame.Add((channel, machine));
                return machine;
            case MachineChoiceMode.Replaying:
                for (int i = 0; i < _frame.Count; i++)
                {
                    if (_taken[i] || _frame[i].Channel != channel) continue;
                    _taken[i] = true;
                    return _frame[i].Value;
                }
                if (usual != int.MinValue) return usual;
                NoteDivergence($"a choice on channel {channel} that the recording did not take");
                return machine;
            default:
                return machine;
        }
    }

    /// <summary>A yes-or-no <see cref="Choose(int, int, int)"/>; every answer is noted.</summary>
    public bool Choose(int channel, bool machine) => Choose(channel, machine ? 1 : 0) != 0;

    /// <summary>Recording: keeps what a read returned, to be given back in the replay. Any thread.</summary>
    public void NoteAnswer(MachineAnswer answer)
    {
        if (Mode != MachineChoiceMode.Recording) return;
        lock (_gate) _answers[(answer.Channel, answer.Index)] = answer;
    }

    /// <summary>Replaying: what the recorded read of this number on this channel returned; null when it made none. Any thread.</summary>
    public MachineAnswer? RecordedAnswer(int channel, int index)
    {
        lock (_gate)
        {
            if (_answers.TryGetValue((channel, index), out var answer)) return answer;
        }
        NoteDivergence($"read {index} on channel {channel}, which the recording did not make");
        return null;
    }

    /// <summary>The first way the replay went otherwise than the recording, with the frame; null while it has not.</summary>
    public string? Divergence
    {
        get { lock (_gate) return _divergence; }
    }

    /// <summary>Keeps the first divergence only: what follows it is its consequence. Any thread.</summary>
    public void NoteDivergence(string what)
    {
        int frame = Mode == MachineChoiceMode.Replaying ? _replayFrame : _runtime.Time.FrameCount;
        lock (_gate) _divergence ??= $"frame {frame}: {what}";
    }

    internal void StartRecording(DateTimeOffset clockStart)
    {
        Mode = MachineChoiceMode.Recording;
        ClockStart = clockStart;
        _frame.Clear();
        _answers.Clear();
    }

    internal void StartReplaying(DateTimeOffset clockStart, IEnumerable<MachineAnswer> answers)
    {
        Mode = MachineChoiceMode.Replaying;
        ClockStart = clockStart;
        _frame.Clear();
        _taken.Clear();
        lock (_gate)
        {
            _answers.Clear();
            foreach (var a in answers) _answers[(a.Channel, a.Index)] = a;
            _divergence = null;
        }
    }

    internal void Stop()
    {
        Mode = MachineChoiceMode.Live;
        ClockStart = null;
        _frame.Clear();
        _taken.Clear();
    }

    /// <summary>Recording: the choices noted since the last call, moved into <paramref name="into"/>.</summary>
    internal void TakeNoted(List<(int Channel, int Value)> into)
    {
        into.Clear();
        into.AddRange(_frame);
        _frame.Clear();
    }

    /// <summary>
    /// Replaying: the choices of the recorded frame about to run (-1: before the first); a divergence is noted when the
    /// last frame left some of its own untaken.
    /// </summary>
    internal void GiveBack(List<(int Channel, int Value)> choices, int frame)
    {
        CheckAllTaken();
        _replayFrame = frame;
        _frame.Clear();
        _frame.AddRange(choices);
        _taken.Clear();
        for (int i = 0; i < choices.Count; i++) _taken.Add(false);
    }

    /// <summary>Replaying: notes a divergence when the frame's recorded choices were not all taken.</summary>
    internal void CheckAllTaken()
    {
        for (int i = 0; i < _frame.Count; i++)
        {
            if (_taken[i]) continue;
            NoteDivergence($"the recording took a choice on channel {_frame[i].Channel} here that the replay did not");
            _taken[i] = true;
        }
    }

    /// <summary>Recording: every answer noted so far, in channel and read order.</summary>
    internal List<MachineAnswer> Answers()
    {
        lock (_gate)
        {
            var list = new List<MachineAnswer>(_answers.Values);
            list.Sort(static (a, b) => a.Channel != b.Channel ? a.Channel.CompareTo(b.Channel) : a.Index.CompareTo(b.Index));
            return list;
        }
    }
}
