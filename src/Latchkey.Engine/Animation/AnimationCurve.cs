namespace Latchkey.Engine.Animation;

/// <summary>
/// A value over time through keys, as cubic Hermite segments. Keys added by time and value get smooth
/// tangents (the slope between their neighbours), so a curve through (0,0), (0.5,1), (1,0) peaks at its
/// middle key without overshooting. Before the first and after the last key the wrap modes apply.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys = [];
    private int _count;
    private bool[] _auto = [];

    /// <summary>An empty curve; it evaluates to 0 until it has keys.</summary>
    public AnimationCurve() { }

    /// <summary>A curve through the keys as given (their tangents are kept).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) Insert(k, auto: false);
    }

    /// <summary>A smooth curve through (time, value) pairs.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in points) c.AddKey(t, v);
        return c;
    }

    /// <summary>A straight line between two keys; outside them it holds the end values.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Starts and ends flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A flat curve at <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// What the curve gives before its first key: Once and ClampForever hold the first value, Loop and PingPong repeat
    /// the keys.
    /// </summary>
    public AnimationWrapMode PreWrapMode { get; set; } = AnimationWrapMode.ClampForever;

    /// <summary>
    /// What the curve gives after its last key: Once and ClampForever hold the last value, Loop and PingPong repeat the
    /// keys.
    /// </summary>
    public AnimationWrapMode PostWrapMode { get; set; } = AnimationWrapMode.ClampForever;

    /// <summary>Number of keys.</summary>
    public int KeyCount => _count;

    /// <summary>
    /// The key at <paramref name="index"/> in time order; throws outside 0 to <see cref="KeyCount"/> - 1.
    /// </summary>
    public Keyframe this[int index] => index >= 0 && index < _count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// A copy of the keys in time order; setting replaces them all with their own tangents (of keys at one time, the
    /// last is kept).
    /// </summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            _count = 0;
            foreach (var k in value) Insert(k, auto: false);
        }
    }

    /// <summary>Time of the first key (0 for an empty curve).</summary>
    public float StartTime => _count > 0 ? _keys[0].Time : 0f;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _count > 0 ? _keys[_count - 1].Time : 0f;

    /// <summary>The curve's length in time: the time of its last key (2 for a head bob through (0,0) ... (2,0)).</summary>
    public float Length => EndTime;

    /// <summary>Adds a key with smooth tangents; a key at an existing time replaces it. Returns its index.</summary>
    public int AddKey(float time, float value) => Insert(new Keyframe(time, value), auto: true);

    /// <summary>Adds a key with the tangents it carries.</summary>
    public int AddKey(Keyframe key) => Insert(key, auto: false);

    /// <summary>
    /// Removes the key at <paramref name="index"/> and smooths its neighbours' tangents again; throws outside the
    /// range.
    /// </summary>
    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        Array.Copy(_auto, index + 1, _auto, index, _count - index - 1);
        _count--;
        RefreshAutoTangents();
    }

    private int Insert(Keyframe key, bool auto)
    {
        if (float.IsNaN(key.Time)) throw new ArgumentException("A key needs a time.");
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
            _auto[i] = auto;
        }
        else
        {
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, Math.Max(4, _count * 2));
                Array.Resize(ref _auto, _keys.Length);
            }
            Array.Copy(_keys, i, _keys, i + 1, _count - i);
            Array.Copy(_auto, i, _auto, i + 1, _count - i);
            _keys[i] = key;
            _auto[i] = auto;
            _count++;
        }
        RefreshAutoTangents();
        return i;
    }

    private void RefreshAutoTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_auto[i]) continue;
            float slope;
            if (_count == 1) slope = 0f;
            else if (i == 0) slope = Slope(_keys[0], _keys[1]);
            else if (i == _count - 1) slope = Slope(_keys[i - 1], _keys[i]);
            else slope = Slope(_keys[i - 1], _keys[i + 1]);
            _keys[i] = _keys[i] with { InTangent = slope, OutTangent = slope };
        }
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1) return _keys[0].Value;
        float start = _keys[0].Time, end = _keys[_count - 1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);

        if (time <= start) return _keys[0].Value;
        if (time >= end) return _keys[_count - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped key
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float start, float end, AnimationWrapMode mode)
    {
        float length = end - start;
        if (length <= 0f) return start;
        switch (mode)
        {
            case AnimationWrapMode.Loop:
            {
                float u = (time - start) % length;
                if (u < 0f) u += length;
                return start + u;
            }
            case AnimationWrapMode.PingPong:
            {
                float u = (time - start) % (2f * length);
                if (u < 0f) u += 2f * length;
                return start + (u <= length ? u : 2f * length - u);
            }
            default:
                return time < start ? start : end;
        }
    }
}
