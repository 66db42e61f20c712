namespace Latchkey.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to run alongside the last
/// appended one, or inserted at a time. A part runs from when the sequence reaches it; its start value is read then.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private readonly List<Cue> _cues = new();
    private double _lastAppendAt;
    private double _end;

    private sealed class Part(double at, Tween tween)
    {
        public readonly double At = at;
        public readonly Tween Tween = tween;
    }

    private sealed class Cue(double at, Action action)
    {
        public readonly double At = at;
        public readonly Action Action = action;
        public bool Fired;
    }

    internal Sequence()
    {
        // Sequences run their timeline evenly unless told otherwise; their parts carry their own eases.
        Ease = Ease.Linear;
    }

    /// <summary>
    /// Adds a fresh tween after everything so far. It must not have started nor be in another sequence, and the
    /// sequence must not have started (else it throws); an endless part runs one loop.
    /// </summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastAppendAt = _end;
        return Place(_end, tween);
    }

    /// <summary>Runs alongside the tween appended last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        return Place(_lastAppendAt, tween);
    }

    /// <summary>
    /// Adds a fresh tween at <paramref name="atTime"/> seconds into the timeline, alongside whatever runs then; the
    /// same rules as <see cref="Append"/>.
    /// </summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Adopt(tween);
        return Place(Math.Max(0, atTime), tween);
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its end so far (once per loop).</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_end, callback);

    /// <summary>
    /// Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/> seconds (once per loop).
    /// </summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        _cues.Add(new Cue(Math.Max(0, atTime), callback));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _end += Math.Max(0f, seconds);
        Duration = (float)_end;
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        _parts.Add(new Part(at, tween));
        double length = tween.Loops < 0 ? tween.Delay + tween.Duration : tween.FullDuration;
        _end = Math.Max(_end, at + length);
        Duration = (float)_end;
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.");
        if (tween.Nested) throw new InvalidOperationException("This tween is already part of a sequence.");
        if (tween.HasStarted || !tween.IsActive) throw new InvalidOperationException("Only a fresh tween can join a sequence.");
        tween.Nested = true;
        // Endless parts would never let the sequence end: inside one they run a single cycle.
        if (tween.Loops < 0) tween.Loops = 1;
        System?.MarkDirty();
    }

    private void EnsureEditable()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    /// <summary>A sequence has no value of its own to read.</summary>
    protected internal override void Startup() { }

    /// <summary>
    /// Moves every part to the timeline's position and fires the callbacks it reached; a part whose target was
    /// destroyed drops out.
    /// </summary>
    protected internal override void Apply(float eased, float raw)
    {
        double local = eased * _end;
        for (int i = 0; i < _cues.Count; i++)
        {
            var cue = _cues[i];
            if (cue.Fired || local + 1e-6 < cue.At) continue;
            cue.Fired = true;
            cue.Action();
            if (!IsActive) return;
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (local + 1e-9 < p.At) continue; // not reached yet (or, running back, left behind)
            if (p.Tween.TargetGone)
            {
                p.Tween.IsActive = false; // its object went away: the rest of the sequence goes on without it
                continue;
            }
            p.Tween.Goto(local - p.At);
            if (!IsActive) return;
        }
    }

    /// <summary>At a restart, rewinds the parts (last first) and arms the callbacks again.</summary>
    protected internal override void OnCycleChanged(int loop)
    {
        if (LoopType != LoopType.Restart) return;
        // Rewind the parts, last first, so each property ends at the value it had when the sequence began.
        for (int i = _parts.Count - 1; i >= 0; i--)
        {
            var t = _parts[i].Tween;
            if (t.HasStarted) t.Apply(0f, 0f);
            t.ResetForCycle();
        }
        foreach (var cue in _cues) cue.Fired = false;
    }

    // The parts end with the sequence.
    /// <summary>Ends the parts with the sequence.</summary>
    protected internal override void OnKilled()
    {
        foreach (var p in _parts) p.Tween.IsActive = false;
    }
}
