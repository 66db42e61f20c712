namespace Latchkey.Engine.Tweening;

/// <summary>
/// A tween of one value from a start (read when the tween starts, or set with <c>From</c>) to an end value.
/// Reads and writes go through delegates made when the tween is made, so running costs no allocation.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T>? _get;
    private readonly Action<T>? _set;
    private readonly Func<object, T>? _getOn;
    private readonly Action<object, T>? _setOn;
    private T _start;
    private T _from;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        _get = getter ?? throw new ArgumentNullException(nameof(getter));
        _set = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>For the typed helpers: static accessors on the target, so no closure is made.</summary>
    internal Tweener(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
    {
        Target = target;
        _getOn = getter;
        _setOn = setter;
        EndValue = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>
    /// The value the tween started from: read when the delay ended, or the From value; default until then.
    /// </summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at.</summary>
    public T EndValue { get; private set; }

    private T Read() => _get is not null ? _get() : _getOn!(Target!);

    private void Write(T value)
    {
        if (_set is not null) _set(value);
        else _setOn!(Target!, value);
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; by default it is written at once.</summary>
    public Tweener<T> From(T value, bool setImmediately = true)
    {
        _from = value;
        _hasFrom = true;
        if (setImmediately && !(Target is Core.EngineObject { IsDestroyed: true })) Write(value);
        return this;
    }

    /// <summary>Changes the end value; a tween that already started goes on from its start value toward the new end.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        EndValue = value;
        return this;
    }

    /// <summary>Takes the start value: the From value, or the current one.</summary>
    protected internal override void Startup() => _start = _hasFrom ? _from : Read();

    /// <summary>Writes the value at eased progress from start to end; eases that overshoot go past the end.</summary>
    protected internal override void Apply(float eased, float raw) => Write(TweenMath.Lerp(_start, EndValue, eased));
}
