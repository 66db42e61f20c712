using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tweening;

/// <summary>
/// Runs the tweens of one runtime after Update and before the step routines, on game or unscaled time.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    /// <summary>The ease new tweens of this game get when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    private readonly List<Tween> _tweens = new();
    private bool _dirty;
    private int _iterating;

    private static readonly Predicate<Tween> s_finished = static t => !t.IsActive || t.Nested;

    /// <summary>Running tweens (sequences count once, their parts not at all).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && !t.Nested) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.System = this;
        t.IsActive = true;
        t.CreatedFrame = Runtime.Time.FrameCount;
        _tweens.Add(t);
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// Moves the running tweens on by this frame's game or unscaled time. One made this frame waits for the next; one
    /// whose callback throws is killed and logged.
    /// </summary>
    protected internal override void OnUpdate()
    {
        var time = Runtime.Time;
        int frame = time.FrameCount;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        Exception? failure = null;
        _iterating++;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                // A tween made during this frame waits for the next one, as a step routine's wait does.
                if (!t.IsActive || t.Nested) continue;
                // Checked before the pause, so a paused tween does not keep a destroyed target alive.
                if (t.TargetGone)
                {
                    t.KillQuietly();
                    continue;
                }
                if (t.IsPaused || t.CreatedFrame == frame) continue;
                try
                {
                    t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    // One broken callback must not stop every other tween.
                    t.KillQuietly();
                    if (Runtime.ThrowOnHookError) failure ??= e;
                    else Runtime.Log.Write(LogLevel.Error, $"Tween on {t.Target?.ToString() ?? "no target"}: {e}");
                }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) Compact();
        }
        if (failure is not null) throw new InvalidOperationException("A tween callback failed.", failure);
    }

    private void Compact()
    {
        if (!_dirty) return;
        _tweens.RemoveAll(s_finished);
        _dirty = false;
    }

    private enum BulkOp
    {
        Kill,
        KillCompleting,
        Complete,
    }

    internal int KillByTarget(object target, bool complete) => Apply(target, complete ? BulkOp.KillCompleting : BulkOp.Kill);

    internal int CompleteByTarget(object target) => Apply(target, BulkOp.Complete);

    internal int KillAll(bool complete) => Apply(null, complete ? BulkOp.KillCompleting : BulkOp.Kill);

    internal bool IsPlaying(object target)
    {
        foreach (var t in _tweens)
            if (t.IsPlaying && !t.Nested && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && !t.Nested && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Kills or completes every active top-level tween of a target (all of them when the target is null).</summary>
    private int Apply(object? target, BulkOp op)
    {
        int count = 0;
        _iterating++;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Nested || (target is not null && !ReferenceEquals(t.Target, target))) continue;
                if (op == BulkOp.Complete) t.Complete();
                else t.Kill(op == BulkOp.KillCompleting);
                count++;
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0) Compact();
        }
        return count;
    }
}
