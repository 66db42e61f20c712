using System.Collections;

namespace Latchkey.Engine.Core;

/// <summary>Advances step routines: once per frame after Update, and at the end of the frame for end-of-frame waits.</summary>
internal sealed class RoutineScheduler
{
    // A little slack so that waits built from sums of frame times do not slip a frame.
    private const double TimeSlack = 1e-5;

    private readonly Runtime _rt;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _starting = new(); // routines whose first step is running, innermost last
    private bool _holes;
    private int _iterating;

    public RoutineScheduler(Runtime rt) => _rt = rt;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner);
        if (!CanRun(owner))
        {
            // A routine runs only on an enabled behaviour of an active object; any other start is refused with a warning.
            _rt.Log.Write(LogLevel.Warning, $"Routine not started: {owner.GetType().Name} on \"{owner.Name}\" is inactive.");
            r.IsRunning = false;
            return r;
        }
        r.Frames.Push(body);
        _routines.Add(r);
        r.LastStepFrame = _rt.Time.FrameCount;
        _starting.Add(r);
        try
        {
            Advance(r);
        }
        finally
        {
            _starting.RemoveAt(_starting.Count - 1);
        }

        // A routine that ends in its first step after starting a successor on the same behaviour (the
        // "restart me" helper that keeps one handle) hands the caller the successor, so a stored
        // handle is always the live routine, however many hand-overs happened inside this call.
        var result = !r.IsRunning && r.Successor is { IsRunning: true } next ? next : r;
        if (_starting.Count > 0)
        {
            var outer = _starting[^1];
            if (outer.Owner == owner) outer.Successor = result;
        }
        return result;
    }

    // Awake may start routines: the behaviour counts once its creation step began on an active object.
    private static bool CanRun(Behaviour owner) =>
        owner.Awoken && owner.Enabled && !owner.IsPendingDestroy && !owner.IsDestroyed && owner.Owner.ActiveInHierarchy;

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Frames.Clear();
        _holes = true;
        if (_iterating == 0) Compact();
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner)
            {
                r.IsRunning = false;
                r.Frames.Clear();
                _holes = true;
            }
        }
        if (_iterating == 0 && _holes) Compact();
    }

    private enum Phase
    {
        Frame,
        EndOfFrame,
        FixedStep,
    }

    private int _fixedPass;

    /// <summary>The per-frame pass: resumes routines whose wait is over.</summary>
    public void Tick() => Pass(Phase.Frame);

    /// <summary>The end-of-frame pass.</summary>
    public void TickEndOfFrame() => Pass(Phase.EndOfFrame);

    /// <summary>After each fixed step's physics: resumes routines waiting for a physics step.</summary>
    public void TickFixedStep()
    {
        _fixedPass++;
        Pass(Phase.FixedStep);
    }

    private static Phase PhaseOf(Routine.WaitKind wait) => wait switch
    {
        Routine.WaitKind.EndOfFrame => Phase.EndOfFrame,
        Routine.WaitKind.FixedStep => Phase.FixedStep,
        _ => Phase.Frame,
    };

    private void Pass(Phase phase)
    {
        _iterating++;
        try
        {
            int frame = _rt.Time.FrameCount;
            int n = _routines.Count;
            for (int i = 0; i < n; i++)
            {
                var r = _routines[i];
                if (!r.IsRunning) continue;
                if (PhaseOf(r.Wait) != phase) continue;
                if (phase == Phase.Frame && r.LastStepFrame == frame) continue;
                // A routine that just asked for the next physics step waits for it, not for this one.
                if (phase == Phase.FixedStep && r.WaitFixedPass == _fixedPass) continue;
                bool ready;
                try
                {
                    ready = Ready(r);
                }
                catch (Exception e)
                {
                    // A failing wait condition is the routine's fault, not the frame's.
                    Stop(r);
                    _rt.ReportHookError(r.Owner, e);
                    continue;
                }
                if (!ready) continue;
                r.LastStepFrame = frame;
                Advance(r);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes) Compact();
        }
    }

    private bool Ready(Routine r) => r.Wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.EndOfFrame => true,
        Routine.WaitKind.FixedStep => true,
        Routine.WaitKind.GameTime => _rt.Time.GameTimeExact + TimeSlack >= r.WaitUntilTime,
        Routine.WaitKind.RealTime => _rt.Time.UnscaledTimeExact + TimeSlack >= r.WaitUntilTime,
        Routine.WaitKind.Until => r.WaitCondition!(),
        Routine.WaitKind.While => !r.WaitCondition!(),
        Routine.WaitKind.Routine => !r.WaitRoutine!.IsRunning,
        Routine.WaitKind.SceneLoad => r.WaitLoad!.IsDone || r.WaitLoad.Cancelled,
        _ => true,
    };

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop(r);
                _rt.ReportHookError(r.Owner, e);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                r.Frames.Pop();
                continue; // a finished inner routine hands control back to its caller at once
            }
            if (SetWait(r, top.Current)) return;
        }
        if (r.IsRunning)
        {
            r.IsRunning = false;
            _holes = true;
            if (_iterating == 0) Compact();
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (an inner routine).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case WaitFrame:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitSeconds ws:
                r.Wait = Routine.WaitKind.GameTime;
                r.WaitUntilTime = _rt.Time.GameTimeExact + ws.Seconds;
                return true;
            case WaitRealSeconds wr:
                r.Wait = Routine.WaitKind.RealTime;
                r.WaitUntilTime = _rt.Time.UnscaledTimeExact + wr.Seconds;
                return true;
            case WaitEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitFixedStep:
                r.Wait = Routine.WaitKind.FixedStep;
                r.WaitFixedPass = _fixedPass; // the pass it was asked in
                return true;
            // Conditions and other routines are checked from the next pass on, never in a tight loop.
            case WaitUntil wu:
                r.Wait = Routine.WaitKind.Until;
                r.WaitCondition = wu.Condition;
                return true;
            case WaitWhile ww:
                r.Wait = Routine.WaitKind.While;
                r.WaitCondition = ww.Condition;
                return true;
            case Routine other:
                r.Wait = Routine.WaitKind.Routine;
                r.WaitRoutine = other;
                return true;
            case SceneLoadOperation load:
                r.Wait = Routine.WaitKind.SceneLoad;
                r.WaitLoad = load;
                return true;
            case IEnumerator inner:
                r.Frames.Push(inner);
                return false;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        _holes = false;
    }
}
