using System.Numerics;
using System.Runtime.InteropServices;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The debug shapes of a runtime: recorded only while the developer view is on, drawn by the view with
/// the frame, and dropped after the frame in which they expire (the frame they were asked in, without a
/// duration).
/// </summary>
public sealed class DebugShapeList : EngineSystem
{
    /// <summary>More than any view can show: past it, new shapes are dropped rather than kept growing.</summary>
    public const int Capacity = 20_000;

    private readonly List<DebugShape> _shapes = new();
    private bool _enabled;

    /// <summary>The debug shapes of a runtime, made on first use.</summary>
    public static DebugShapeList Of(Runtime runtime) => runtime.GetSystem<DebugShapeList>();

    /// <summary>After the frame drawing, so a frame's shapes are drawn before they are dropped.</summary>
    public override int Order => 1000;

    /// <summary>Whether shapes are recorded (the developer view is showing); switched off, they are forgotten.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) _shapes.Clear();
        }
    }

    /// <summary>The shapes to draw this frame.</summary>
    public ReadOnlySpan<DebugShape> Shapes => CollectionsMarshal.AsSpan(_shapes);

    internal void Add(DebugShapeKind kind, Vector3 from, Vector3 to, float radius, Color color, float duration)
    {
        if (_shapes.Count >= Capacity) return;
        double until = Runtime.Time.GameTimeExact + MathF.Max(duration, 0f);
        _shapes.Add(new DebugShape(kind, from, to, radius, color, until));
    }

    internal override void OnRenderFrame()
    {
        if (_shapes.Count == 0) return;
        double now = Runtime.Time.GameTimeExact;
        // Kept shapes slide down over the dropped ones, in order.
        var shapes = CollectionsMarshal.AsSpan(_shapes);
        int kept = 0;
        for (int i = 0; i < shapes.Length; i++)
            if (shapes[i].Until > now) shapes[kept++] = shapes[i];
        _shapes.RemoveRange(kept, shapes.Length - kept);
    }

    /// <summary>A scene's shapes go with it.</summary>
    protected internal override void OnSceneUnloading(Scene scene) => _shapes.Clear();
}
