using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tweening;

/// <summary>
/// A timed change driven by the frame loop: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>.
/// Time counts from the frame after the tween was made; the delay is waited once, then the loops run.
/// </summary>
public abstract class Tween
{
    // Sums of frame times should not miss the end by a rounding error.
    private const double Slack = 1e-5;

    private double _elapsed;
    private int _appliedLoop = -1;
    private Action? _onStart, _onComplete, _onUpdate, _onKill;

    internal TweenSystem? System;
    internal int CreatedFrame;
    internal bool Nested;

    /// <summary>Takes the current game's default ease.</summary>
    protected Tween()
    {
        Ease = Tweens.DefaultEase;
    }

    /// <summary>What the tween animates; kill, complete and playing checks by target compare with it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds per loop; for a sequence, the length of its timeline.</summary>
    public float Duration { get; protected internal set; }

    /// <summary>Seconds waited once before the first loop (<see cref="TweenSettingsExtensions.SetDelay"/>).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How each new loop begins: Restart jumps back, Yoyo runs backward.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>
    /// The ease of each loop: the default ease unless set, Linear for a sequence; a curve set with SetEase overrides
    /// it.
    /// </summary>
    public Ease Ease { get; internal set; }

    internal AnimationCurve? EaseCurve;

    /// <summary>Runs on unscaled time, so it goes on at time scale 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Still running or waiting: neither killed nor finished.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>
    /// Held by <see cref="Pause"/>; a paused tween keeps its place, but still stops if its target is destroyed.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>Active and not paused; a tween waiting out its delay counts as playing.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Reached its end (or was completed), and its completion action ran.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds since the tween began, its delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Whole loops finished so far.</summary>
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? Math.Max(Loops, 1) : 0) : (int)Math.Max(0, (_elapsed - Delay) / Duration);

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal void SetOnStart(Action? a) => _onStart = a;
    internal void SetOnComplete(Action? a) => _onComplete = a;
    internal void SetOnUpdate(Action? a) => _onUpdate = a;
    internal void SetOnKill(Action? a) => _onKill = a;

    /// <summary>Holds the tween where it is until <see cref="Play"/>; the delay waits too.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Lets a paused tween go on; it does not restart a finished one.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) Complete();
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        _onKill?.Invoke();
        System?.MarkDirty();
    }

    /// <summary>Jumps to the end value and finishes (completion action included). Endless loops end on their first cycle's end.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        if (!EnsureStarted()) return;
        ApplyCycle(0, LastCycleIndex(), 1f);
        Finish();
    }

    /// <summary>Advances by one frame's time.</summary>
    internal void Advance(float dt)
    {
        Goto(_elapsed + dt);
    }

    /// <summary>Moves the tween to <paramref name="elapsed"/> seconds since it began (the delay counted).</summary>
    internal void Goto(double elapsed)
    {
        if (!IsActive || IsComplete && !Nested) return;
        _elapsed = Math.Max(0, elapsed);
        if (_elapsed + Slack < Delay) return;
        if (!EnsureStarted()) return;

        double pos = Math.Max(0, _elapsed - Delay);
        if (Loops >= 0 && pos + Slack >= (double)Duration * Math.Max(Loops, 1))
        {
            if (IsComplete) return; // a finished part of a sequence stays where it ended
            ApplyCycle(_appliedLoop, LastCycleIndex(), 1f);
            Finish();
            return;
        }
        if (Nested) IsComplete = false;
        int loop = Duration > 0f ? (int)(pos / Duration) : 0;
        float frac = Duration > 0f ? (float)((pos - (double)loop * Duration) / Duration) : 1f;
        ApplyCycle(_appliedLoop, loop, frac);
        _onUpdate?.Invoke();
    }

    private int LastCycleIndex() => Loops < 0 ? 0 : Math.Max(Loops, 1) - 1;

    private void ApplyCycle(int previousLoop, int loop, float frac)
    {
        if (loop != previousLoop && previousLoop >= 0) OnCycleChanged(loop);
        _appliedLoop = loop;
        bool backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backward ? 1f - frac : frac;
        Apply(EaseAt(t), t);
    }

    private float EaseAt(float t) => EaseCurve is { } curve ? curve.Evaluate(t) : EaseFunctions.Evaluate(Ease, t);

    /// <summary>Runs the start action and takes the start value, once; false when the start action killed the tween.</summary>
    private bool EnsureStarted()
    {
        if (HasStarted) return true;
        HasStarted = true;
        // The start action runs before the start value is read, so it can set up where the tween begins.
        _onStart?.Invoke();
        if (!IsActive) return false;
        Startup();
        return true;
    }

    private void Finish()
    {
        IsComplete = true;
        if (!Nested)
        {
            IsActive = false;
            OnKilled();
            System?.MarkDirty();
        }
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
        if (!Nested) _onKill?.Invoke();
    }

    /// <summary>Kills without completion actions because the target went away.</summary>
    internal void KillQuietly()
    {
        IsActive = false;
        OnKilled();
        System?.MarkDirty();
    }

    /// <summary>Takes the start value (called once, after the delay).</summary>
    protected internal abstract void Startup();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (raw progress <paramref name="raw"/>) of the current cycle.</summary>
    protected internal abstract void Apply(float eased, float raw);

    /// <summary>A new cycle began (sequences rewind their parts here).</summary>
    protected internal virtual void OnCycleChanged(int loop) { }

    /// <summary>The tween stopped for good (killed or finished).</summary>
    protected internal virtual void OnKilled() { }

    /// <summary>True when the target is a destroyed engine object, so the tween should stop quietly.</summary>
    internal bool TargetGone => Target is EngineObject { IsDestroyed: true };

    /// <summary>A wait for step routines that ends when the tween is killed or complete.</summary>
    public YieldInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    /// <summary>Puts the tween back to its beginning for reuse inside a sequence cycle.</summary>
    internal void ResetForCycle()
    {
        IsComplete = false;
        _elapsed = 0;
    }
}
