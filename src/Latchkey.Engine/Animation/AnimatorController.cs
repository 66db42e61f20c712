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

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Transitions tested from whatever state is current, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"The controller already has a state \"{name}\".");
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter \"{name}\".");
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    internal int IndexOf(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
