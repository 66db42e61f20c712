using Latchkey.Engine.Animation;

namespace Latchkey.Engine.Tweening;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits this long before starting (only once, not before every loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Sets the ease of each loop, replacing a curve set before.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases along a curve over [0, 1].</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Number of cycles (-1 for endless) and how each new cycle begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween.Nested && loops < 0) loops = 1;
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>With true the tween runs on unscaled time and goes on while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>
    /// Sets what kill, complete and playing checks by target find the tween by; if it is an engine object that gets
    /// destroyed, the tween stops quietly.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs when the delay is over, before the start value is read.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Runs once the last loop has ended (also on Complete and Kill with completion).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs every time the tween changed its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>
    /// Runs when the tween stops for good, killed or finished; not when it stops because its target was destroyed.
    /// </summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
