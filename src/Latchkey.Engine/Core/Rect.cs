using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>A screen rectangle in pixels; (X, Y) is its bottom-left corner, y grows upward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float XMax => X + Width;

    /// <summary>The top edge.</summary>
    public float YMax => Y + Height;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>(Width, Height).</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The top-right corner.</summary>
    public Vector2 Max => new(XMax, YMax);

    /// <summary>Points on the edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The rectangle from its bottom-left to its top-right corner.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Shrunk by <paramref name="by"/> pixels on every side (negative grows it); the size may come out negative.
    /// </summary>
    public Rect Inset(float by) => new(X + by, Y + by, Width - 2 * by, Height - 2 * by);
}
