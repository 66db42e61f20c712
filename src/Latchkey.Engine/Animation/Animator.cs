using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: plays the current state's clip (looping clips loop,
/// others hold their last pose), takes transitions when their triggers, bools or numbers and exit times say
/// so, and calls the clips' events on this object's behaviours. A transition with a
/// <see cref="AnimatorStateTransition.Duration"/> cross-fades from the pose of the state it leaves to the one it
/// enters. Triggers last until the next animator update: one that no transition takes is dropped then. Runs on
/// game time after Update, scaled by <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private float _speed = 1f;

    /// <summary>The controller; shared by copies of this object, each with its own state.</summary>
    public AnimatorController? Controller;

    /// <summary>Runs on unscaled time (goes on at time scale 0).</summary>
    public bool UnscaledTime;

    [NonSerialized] private float[] _values = [];
    [NonSerialized] private AnimatorController? _valuesFor;
    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private AnimatorController? _currentOf;
    [NonSerialized] private double _stateTime;
    [NonSerialized] private ClipPlayhead _head = new();
    [NonSerialized] private Dictionary<AnimatorState, ClipBinding>? _bindings;
    [NonSerialized] private int _entries;

    // A cross-fade: the state being left plays on (muted) in its own playhead until the blend is over; with
    // none, the blend starts from the pose a blend that was cut short had reached.
    [NonSerialized] private ClipPlayhead _leaving = new();
    [NonSerialized] private AnimatorState? _leavingState;
    [NonSerialized] private readonly PoseBlend _blend = new();
    [NonSerialized] private float _blendTime, _blendDuration;

    /// <summary>Playback speed: 2 plays every clip twice as fast and so halves its duration.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = float.IsNaN(value) ? 1f : value;
            MirrorSpeed();
        }
    }

    /// <summary>
    /// The state playing now; null without a controller or states. Reading it enters the default state if none is
    /// current yet.
    /// </summary>
    public AnimatorState? CurrentState
    {
        get
        {
            EnsureState();
            return _current;
        }
    }

    /// <summary>The current state's name, or null.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>
    /// Whether the current state has this name (entering the default state first if none is current).
    /// </summary>
    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Passes through the current state's clip: 1 at its end, 2.5 halfway through its third loop.</summary>
    public float CurrentNormalizedTime
    {
        get
        {
            float len = _current?.Clip?.Length ?? 0f;
            return len > 0f ? (float)(_stateTime / len) : 1f;
        }
    }

    /// <summary>Whether a cross-fade into the current state is under way.</summary>
    public bool IsInTransition => _blendDuration > 0f;

    /// <summary>How far the cross-fade into the current state has come: 0 at its start, 1 when done or none.</summary>
    public float TransitionWeight => IsInTransition ? MathF.Min(1f, _blendTime / _blendDuration) : 1f;

    /// <summary>
    /// Sets a trigger until the next animator update, which takes or drops it. Unknown names and parameters of another
    /// type warn and do nothing.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);

    /// <summary>Clears a trigger that no update has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>
    /// Sets a bool parameter; it holds until set again. Unknown names and parameters of another type warn and do
    /// nothing.
    /// </summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    /// <summary>False for an unknown parameter (with a warning) or without a controller.</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>
    /// Sets a float parameter, or an int one rounded. Unknown names and parameters of another type warn and do nothing.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);

    /// <summary>0 for an unknown parameter (with a warning) or without a controller; a bool reads 0 or 1.</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>Sets an int parameter. Unknown names and parameters of another type warn and do nothing.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    /// <summary>0 for an unknown parameter (with a warning) or without a controller.</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> of its clip (a cross-fade under way ends).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            Runtime.Current.Log.Write(LogLevel.Warning, $"Animator on \"{Name}\" has no state \"{stateName}\".");
            return;
        }
        EndBlend();
        Enter(state, normalizedTime);
    }

    private void Set(string name, float value, AnimatorControllerParameterType type)
    {
        int i = Index(name);
        if (i < 0) return;
        var p = Controller!.Parameters[i];
        if (p.Type != type && !(type == AnimatorControllerParameterType.Float && p.Type == AnimatorControllerParameterType.Int))
        {
            Runtime.Current.Log.Write(LogLevel.Warning, $"Animator parameter \"{name}\" is a {p.Type}, not a {type}.");
            return;
        }
        _values[i] = p.Type == AnimatorControllerParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name)
    {
        int i = Index(name);
        return i < 0 ? 0f : _values[i];
    }

    private int Index(string name)
    {
        var c = Controller;
        if (c is null) return -1;
        EnsureValues();
        int i = c.IndexOf(name);
        if (i < 0) Runtime.Current.Log.Write(LogLevel.Warning, $"Animator on \"{Name}\" has no parameter \"{name}\".");
        return i;
    }

    private void EnsureValues()
    {
        var c = Controller!;
        if (_valuesFor == c && _values.Length == c.Parameters.Count) return;
        var old = _valuesFor == c ? _values : [];
        _values = new float[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = i < old.Length ? old[i] : c.Parameters[i].DefaultValue;
        _valuesFor = c;
        MirrorSpeed();
    }

    private void MirrorSpeed()
    {
        var c = Controller;
        if (c is null || _valuesFor != c) return;
        int i = c.SpeedIndex;
        if (i >= 0 && i < _values.Length) _values[i] = _speed;
    }

    private void EnsureState()
    {
        if (Controller is null) { _current = null; return; }
        if (_currentOf != Controller) _current = null; // a new controller starts from its own default state
        if (_current is null && Controller.DefaultState is { } d)
        {
            EndBlend();
            Enter(d, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _currentOf = Controller;
        _entries++;
        ClipBinding? binding = null;
        if (state.Clip is { } clip)
        {
            _bindings ??= new Dictionary<AnimatorState, ClipBinding>();
            if (!_bindings.TryGetValue(state, out binding) || binding.Clip != clip || !binding.IsCurrent)
                _bindings[state] = binding = new ClipBinding(clip, Transform, _blend);
        }
        float len = state.Clip?.Length ?? 0f;
        _stateTime = normalizedTime * len;
        double inClip = len > 0f ? _stateTime % len : 0;
        if (normalizedTime >= 1f && (state.Clip?.WrapMode ?? AnimationWrapMode.Once) is AnimationWrapMode.Once or AnimationWrapMode.ClampForever) inClip = len;
        _head.Reset(state.Clip, binding, inClip);
        _head.Mute = false;
        _head.Poses = !IsInTransition;
    }

    private static AnimationWrapMode PlayMode(AnimatorState state) =>
        state.Clip?.WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong ? state.Clip.WrapMode : AnimationWrapMode.ClampForever;

    internal void Tick(float dt, int frame)
    {
        var c = Controller;
        if (c is null) return;
        EnsureValues();
        MirrorSpeed();
        EnsureState();
        var state = _current;
        if (state is null) return;

        bool startsNow = _head.Fresh && _head.FreshFrame == frame;
        double delta = (double)dt * _speed * state.Speed;
        int entries = _entries;
        var result = _head.Step(delta, PlayMode(state), Owner, frame);
        // An event that played another state has already shown it.
        if (result == ClipPlayhead.Result.Interrupted || entries != _entries || !Activated) return;
        if (!startsNow) _stateTime += Math.Abs(delta);
        if (IsInTransition) Blend(dt, frame);

        var taken = Choose(c, state);
        if (taken is not null)
        {
            Consume(c, taken);
            Take(taken, frame);
        }
        // Triggers live for one update: those no transition took are dropped now.
        for (int i = 0; i < _values.Length; i++)
            if (c.Parameters[i].Type == AnimatorControllerParameterType.Trigger) _values[i] = 0f;
    }

    private void Take(AnimatorStateTransition t, int frame)
    {
        if (t.Duration <= 0f) EndBlend();
        else
        {
            _blend.Capture();
            if (IsInTransition) _leavingState = null; // cut short: go on from the pose it has reached
            else
            {
                // The state left keeps its own time and goes on playing, silent, until the blend is over.
                (_head, _leaving) = (_leaving, _head);
                _leavingState = _current;
                _leaving.Mute = true;
                _leaving.Poses = false;
            }
            _blendTime = 0f;
            _blendDuration = t.Duration;
        }
        Enter(t.Destination, 0f);
        // The new state's events at time 0 fire in this same update, and without a blend its first pose shows.
        _head.Step(0, PlayMode(t.Destination), Owner, frame);
    }

    /// <summary>Moves the cross-fade on by the frame (whatever the playback speed) and shows its pose.</summary>
    private void Blend(float dt, int frame)
    {
        _blendTime += dt;
        var from = _leavingState;
        if (from is not null) _leaving.Step((double)dt * _speed * from.Speed, PlayMode(from), Owner, frame);
        float weight = TransitionWeight;
        _blend.Write(from is null ? null : _leaving.Binding, (float)_leaving.Time, _head.Binding, (float)_head.Time, weight);
        if (weight >= 1f) EndBlend();
    }

    private void EndBlend()
    {
        _blendDuration = 0f;
        _blendTime = 0f;
        _leavingState = null;
        _head.Poses = true;
    }

    private AnimatorStateTransition? Choose(AnimatorController c, AnimatorState state)
    {
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (Holds(c, t)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(c, own[i])) return own[i];
        return null;
    }

    private bool Holds(AnimatorController c, AnimatorStateTransition t)
    {
        if (t.HasExitTime && CurrentNormalizedTime + 1e-6f < t.ExitTime) return false;
        // A transition with neither conditions nor exit time would fire every update; it is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            int idx = c.IndexOf(cond.Parameter);
            if (idx < 0) return false;
            float v = _values[idx];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorController c, AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int idx = c.IndexOf(conds[i].Parameter);
            if (idx >= 0 && c.Parameters[idx].Type == AnimatorControllerParameterType.Trigger) _values[idx] = 0f;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
    }

    internal override void EngineDisable()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Remove(this);
        // A disabled animator forgets its state: enabled again, it starts from the default state.
        _current = null;
        EndBlend();
        base.EngineDisable();
    }
}
