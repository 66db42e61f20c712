using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tweening;

/// <summary>
/// Makes and controls tweens. A tween starts on the frame after it is made and runs on game time
/// (stands still at time scale 0) unless set to unscaled time. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public static class Tweens
{
    /// <summary>The ease new tweens get when none is set.</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    private static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>
    /// Tweens a number from its value when the tween starts to <paramref name="endValue"/> in
    /// <paramref name="duration"/> seconds; <paramref name="target"/> is what kill and playing checks find it by.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null) =>
        Register(new Tweener<float>(getter, setter, endValue, duration), target);

    /// <summary>Tweens a 2D vector, as the number form does.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration), target);

    /// <summary>Tweens a 3D vector, as the number form does.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration), target);

    /// <summary>Tweens a colour channel by channel, alpha included, as the number form does.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration, object? target = null) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration), target);

    /// <summary>Tweens a rotation along the shortest arc, as the number form does.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration, object? target = null) =>
        Register(new Tweener<Quaternion>(getter, setter, endValue, duration), target);

    /// <summary>A tween that only waits (for a delay, or to hang callbacks on).</summary>
    public static Sequence Sequence() => Register(new Sequence(), null);

    /// <summary>For the typed helpers: accessors that take the target, so no closure is made per tween.</summary>
    internal static Tweener<T> On<T>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration) where T : struct =>
        Register(new Tweener<T>(target, getter, setter, endValue, duration), target);

    private static T Register<T>(T tween, object? target) where T : Tween
    {
        if (target is not null) tween.Target = target;
        System.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end and runs its completion action. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target is null ? 0 : System.KillByTarget(target, complete);

    /// <summary>Completes every tween on <paramref name="target"/> (end value, completion action). Returns how many.</summary>
    public static int Complete(object target) => target is null ? 0 : System.CompleteByTarget(target);

    /// <summary>True while a tween on <paramref name="target"/> runs or waits out its delay, unpaused.</summary>
    public static bool IsPlaying(object target) => target is not null && System.IsPlaying(target);

    /// <summary>True while any tween on <paramref name="target"/> is alive, paused or not.</summary>
    public static bool IsTweening(object target) => target is not null && System.IsTweening(target);

    /// <summary>Kills every tween; by default no completion action runs. Returns how many.</summary>
    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Tweens now running or waiting out a delay; a sequence counts once, its parts not at all.</summary>
    public static int ActiveCount => System.ActiveCount;
}
