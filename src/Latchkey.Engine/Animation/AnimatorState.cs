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

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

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
