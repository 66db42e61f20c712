namespace Latchkey.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken in the first update in which all
/// its conditions hold and, with an exit time, the state's normalised time has reached it. The switch is
/// immediate (no blending).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state entered, at its start, when the transition is taken.</summary>
    public AnimatorState Destination { get; }

    /// <summary>All must hold; the triggers among them are used up when the transition is taken.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Requires the trigger or bool <paramref name="parameter"/> to be set.</summary>
    public AnimatorStateTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Adds a condition (all are required); returns this transition for chaining.</summary>
    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>
    /// Makes the transition wait until the source state's normalised time reaches <paramref name="normalizedTime"/> (1
    /// = one pass of its clip).
    /// </summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
