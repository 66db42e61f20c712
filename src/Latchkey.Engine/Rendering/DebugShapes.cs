using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// Debug drawing from game code: wire spheres, lines and rays that the developer view (F3 on the desktop)
/// shows. A shape is drawn for the frame it is asked in, or for <c>duration</c> seconds of game time (so
/// a paused game keeps it). With the view off every call returns at once and costs nothing.
/// </summary>
public static class DebugShapes
{
    /// <summary>Whether the developer view shows debug shapes in the running game.</summary>
    public static bool Enabled
    {
        get => DebugShapeList.Of(Runtime.Current).Enabled;
        set => DebugShapeList.Of(Runtime.Current).Enabled = value;
    }

    /// <summary>A wire sphere of <paramref name="radius"/> metres around <paramref name="center"/>.</summary>
    public static void Sphere(Vector3 center, float radius, Color color, float duration = 0f)
    {
        var list = DebugShapeList.Of(Runtime.Current);
        if (!list.Enabled) return;
        list.Add(DebugShapeKind.Sphere, center, center, MathF.Abs(radius), color, duration);
    }

    /// <summary>A line between two world points.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        var list = DebugShapeList.Of(Runtime.Current);
        if (!list.Enabled) return;
        list.Add(DebugShapeKind.Line, from, to, 0f, color, duration);
    }

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/>, as long as the direction is.</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);
}
