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

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Requires the trigger or bool <paramref name="parameter"/> to be set.</summary>
    public AnimatorStateTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
