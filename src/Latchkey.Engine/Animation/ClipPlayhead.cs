using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Where a clip is being played: moves through it by signed steps, poses the object and fires the events it
/// passes, once per pass in either direction. A fresh playhead first shows its start time and fires the
/// events exactly there; if it was started in an earlier frame it then moves on by the step, so that
/// playing counts time from the frame of the call, as waits and tweens do.
/// </summary>
internal sealed class ClipPlayhead
{
    public AnimationClip? Clip;
    public ClipBinding? Binding;
    public double Time;
    public bool Fresh;
    public int FreshFrame;
    public int Generation;
    private int _direction = 1;

    /// <summary>Whether stepping poses the object; off while an animator blends this clip with another.</summary>
    public bool Poses = true;

    /// <summary>Whether the clip's events stay silent (a state an animator is blending away from).</summary>
    public bool Mute;

    public enum Result { Running, Ended, Interrupted }

    public void Reset(AnimationClip? clip, ClipBinding? binding, double time)
    {
        Clip = clip;
        Binding = binding;
        Time = time;
        _direction = 1;
        Generation++;
        MarkFresh();
    }

    public void MarkFresh()
    {
        Fresh = true;
        FreshFrame = Runtime.HasCurrent ? Runtime.Current.Time.FrameCount : 0;
    }

    public Result Step(double delta, AnimationWrapMode mode, SceneObject owner, int frame)
    {
        var clip = Clip;
        if (clip is null) return Result.Running;
        int gen = Generation;
        double length = clip.Length;
        if (Fresh)
        {
            Fresh = false;
            Time = Math.Clamp(Time, 0, length);
            Show();
            Fire(owner, Time, Time, forward: delta >= 0, inclusive: true);
            if (gen != Generation) return Result.Interrupted;
            if (FreshFrame == frame) return Result.Running;
        }
        if (delta == 0) return Result.Running;
        if (length <= 0) return mode is AnimationWrapMode.Once ? Result.Ended : Result.Running;

        switch (mode)
        {
            case AnimationWrapMode.Loop:
                return StepLooping(delta, length, owner, gen);
            case AnimationWrapMode.PingPong:
                return StepPingPong(delta, length, owner, gen);
            default:
            {
                double target = Time + delta;
                bool ended = false;
                if (target >= length) { target = length; ended = delta > 0; }
                if (target <= 0) { target = 0; ended = delta < 0; }
                double from = Time;
                Time = target;
                Show();
                if (delta > 0) Fire(owner, from, target, forward: true, inclusive: false);
                else Fire(owner, target, from, forward: false, inclusive: false);
                if (gen != Generation) return Result.Interrupted;
                return ended ? Result.Ended : Result.Running;
            }
        }
    }

    private Result StepLooping(double delta, double length, SceneObject owner, int gen)
    {
        bool forward = delta > 0;
        double remaining = Math.Abs(delta);
        // A huge step (a stalled frame on a short clip) need not fire the same events a thousand times.
        if (remaining > length * 4) remaining = length * 3 + remaining % length;
        while (true)
        {
            double space = forward ? length - Time : Time;
            if (remaining < space)
            {
                double from = Time;
                Time = forward ? Time + remaining : Time - remaining;
                Show();
                if (forward) Fire(owner, from, Time, true, false);
                else Fire(owner, Time, from, false, false);
                return gen != Generation ? Result.Interrupted : Result.Running;
            }
            if (forward) Fire(owner, Time, length, true, false);
            else Fire(owner, 0, Time, false, false);
            if (gen != Generation) return Result.Interrupted;
            Time = forward ? 0 : length;
            Fire(owner, Time, Time, forward, inclusive: true);
            if (gen != Generation) return Result.Interrupted;
            remaining -= space;
            if (remaining <= 0)
            {
                Show();
                return Result.Running;
            }
        }
    }

    private Result StepPingPong(double delta, double length, SceneObject owner, int gen)
    {
        double remaining = Math.Abs(delta);
        if (remaining > length * 4) remaining = length * 2 + remaining % (2 * length);
        bool forward = (delta > 0) == (_direction > 0);
        while (true)
        {
            double space = forward ? length - Time : Time;
            double move = Math.Min(space, remaining);
            double from = Time;
            Time = forward ? Time + move : Time - move;
            if (forward) Fire(owner, from, Time, true, false);
            else Fire(owner, Time, from, false, false);
            if (gen != Generation) return Result.Interrupted;
            remaining -= move;
            if (remaining <= 0 || move < space)
            {
                Show();
                return Result.Running;
            }
            forward = !forward;
            _direction = -_direction;
        }
    }

    private void Show()
    {
        if (Poses) Binding?.Sample((float)Time);
    }

    /// <summary>Fires the events in (a, b] going forward or [a, b) going backward; both ends when inclusive.</summary>
    private void Fire(SceneObject owner, double a, double b, bool forward, bool inclusive)
    {
        var events = Clip!.Events;
        if (events.Count == 0 || Mute) return;
        int gen = Generation;
        if (forward)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                bool inside = inclusive ? t >= a && t <= b : t > a && t <= b;
                if (!inside) continue;
                owner.SendMessage(events[i].FunctionName);
                if (gen != Generation || owner.IsDestroyed) return;
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                double t = events[i].Time;
                bool inside = inclusive ? t >= a && t <= b : t >= a && t < b;
                if (!inside) continue;
                owner.SendMessage(events[i].FunctionName);
                if (gen != Generation || owner.IsDestroyed) return;
            }
        }
    }
}
