namespace Latchkey.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken in the first update in which all
/// its conditions hold and, with an exit time, the state's normalised time has reached it. The new state is
/// current from that update on; with a <see cref="Duration"/> its pose fades in over that time.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration;

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state entered, at its start, when the transition is taken.</summary>
    public AnimatorState Destination { get; }

    /// <summary>All must hold; the triggers among them are used up when the transition is taken.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition also waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>
    /// Seconds of the animator's clock (not scaled by its speed) over which the pose cross-fades from the state
    /// left to the one entered: positions and scales lerped, rotations slerped, the weight growing evenly from 0
    /// to 1. The state left keeps playing meanwhile, but only the entered state's events fire. A transition taken
    /// during a fade starts its own from the pose reached. 0 (the default) switches at once.
    /// </summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Sets <see cref="Duration"/>; returns this transition for chaining.</summary>
    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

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
