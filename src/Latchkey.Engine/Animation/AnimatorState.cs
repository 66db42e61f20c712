namespace Latchkey.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The name <see cref="Animator.Play"/> and <see cref="Animator.IsInState"/> use.</summary>
    public string Name { get; }

    /// <summary>
    /// The clip played in this state; with none the pose holds and an exit time counts as reached at once.
    /// </summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Ways out, tested in the order added after the controller's any-state transitions; the first that holds is taken.
    /// </summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>
    /// Adds a way out to <paramref name="destination"/>; it needs a condition or an exit time, or it is never taken.
    /// </summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken once the clip has played to <paramref name="exitTime"/> (normalised).</summary>
    public AnimatorStateTransition AddExitTransition(AnimatorState destination, float exitTime = 1f) =>
        AddTransition(destination).WithExitTime(exitTime);

    /// <summary>How long this state's clip plays at the given animator speed (one pass).</summary>
    public float DurationAt(float animatorSpeed)
    {
        float speed = MathF.Abs(animatorSpeed * Speed);
        return Clip is null || speed <= 0f ? float.PositiveInfinity : Clip.Length / speed;
    }
}
