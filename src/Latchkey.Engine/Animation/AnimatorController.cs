namespace Latchkey.Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs, built in code. One controller can be
/// shared by many animators; their parameter values and current states are their own. The first state added
/// is the default state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly Dictionary<string, int> _parameterIndex = new();

    /// <summary>An empty controller; the name is for reading only.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The name given when made.</summary>
    public string Name { get; }

    /// <summary>States in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Parameters in the order added; each animator keeps its own values of them.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Transitions tested from whatever state is current, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Where an animator starts, and starts again when re-enabled; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>
    /// The name of a float parameter that each animator keeps equal to its playback <see cref="Animator.Speed"/>, so
    /// that transitions can test how fast it plays (a walk that turns into a run when it is played fast); none by
    /// default. A value set into it otherwise is overwritten.
    /// </summary>
    public string? SpeedParameter { get; set; }

    /// <summary>
    /// Adds a state that plays <paramref name="clip"/> (none: it holds the pose); throws if the name is taken.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"The controller already has a state \"{name}\".");
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Adds a parameter with the value each animator starts with; throws if the name is taken.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter \"{name}\".");
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a trigger: a bool that lasts one animator update.</summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a float parameter.</summary>
    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    /// <summary>Adds an int parameter.</summary>
    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>
    /// A transition tested from every state, before the state's own; by default it may restart the state it leads to.
    /// </summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    internal int IndexOf(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The index of <see cref="SpeedParameter"/> if it names a float parameter, else -1.</summary>
    internal int SpeedIndex
    {
        get
        {
            int i = SpeedParameter is { } name ? IndexOf(name) : -1;
            return i >= 0 && _parameters[i].Type == AnimatorControllerParameterType.Float ? i : -1;
        }
    }
}
