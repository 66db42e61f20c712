using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Keyed local position, rotation (Euler degrees) and scale of an object and of its children by path
/// ("" for the object itself, "Door" or "Frame/Door" for descendants), with named events at given times.
/// Keys added here get smooth tangents; pass your own curve to <see cref="SetCurve"/> for other shapes.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    /// <summary>An empty clip; <paramref name="name"/> is what <see cref="Animation"/> plays it by.</summary>
    public AnimationClip(string name = "Clip") => Name = name;

    /// <summary>What playing does at the end; legacy animation states start with this.</summary>
    public AnimationWrapMode WrapMode { get; set; } = AnimationWrapMode.Once;

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = Math.Max(0f, value);
    }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>
    /// Drives one property of the object at <paramref name="path"/> with <paramref name="curve"/> (kept, not copied),
    /// replacing the curve it had.
    /// </summary>
    public void SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Track(path).Curves[(int)property] = curve;
    }

    /// <summary>The curve driving that property of the object at <paramref name="path"/>, or null.</summary>
    public AnimationCurve? GetCurve(string path, ClipProperty property)
    {
        foreach (var t in _tracks) if (t.Path == Normalize(path)) return t.Curves[(int)property];
        return null;
    }

    /// <summary>
    /// A key of local position in metres, <paramref name="time"/> seconds into the clip; all three axes are keyed.
    /// </summary>
    public void AddPositionKey(string path, float time, Vector3 localPosition) => AddKeys(path, 0, time, localPosition);

    /// <summary>A rotation key in local Euler degrees; 0 to 90 to 180 turns the long way if keyed so.</summary>
    public void AddRotationKey(string path, float time, Vector3 localEulerDegrees) => AddKeys(path, 3, time, localEulerDegrees);

    /// <summary>
    /// A key of local scale, <paramref name="time"/> seconds into the clip; all three axes are keyed.
    /// </summary>
    public void AddScaleKey(string path, float time, Vector3 localScale) => AddKeys(path, 6, time, localScale);

    /// <summary>
    /// Calls the method <paramref name="functionName"/> on the animated object's behaviours when playing passes
    /// <paramref name="time"/> seconds.
    /// </summary>
    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Adds an event, after any others at the same time.</summary>
    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= e.Time) i++;
        _events.Insert(i, e);
    }

    /// <summary>Poses <paramref name="root"/> and its children as the clip has them at <paramref name="time"/> (no events).</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        foreach (var track in _tracks)
        {
            var t = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (t is not null) track.Apply(t, time);
        }
    }

    private void AddKeys(string path, int first, float time, Vector3 v)
    {
        var track = Track(path);
        track.Curve(first).AddKey(time, v.X);
        track.Curve(first + 1).AddKey(time, v.Y);
        track.Curve(first + 2).AddKey(time, v.Z);
    }

    private TransformTrack Track(string path)
    {
        path = Normalize(path);
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new TransformTrack(path);
        _tracks.Add(track);
        return track;
    }

    private static string Normalize(string? path) => (path ?? "").Trim('/');
}
