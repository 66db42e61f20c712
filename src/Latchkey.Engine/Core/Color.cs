using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>A colour with components in [0, 1] (linear values as designers set them).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);

    /// <summary>Transparent black.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Opaque red.</summary>
    public static readonly Color Red = new(1, 0, 0);

    /// <summary>Opaque green.</summary>
    public static readonly Color Green = new(0, 1, 0);

    /// <summary>Opaque blue.</summary>
    public static readonly Color Blue = new(0, 0, 1);

    /// <summary>A warm yellow (1, 0.92, 0.016), opaque.</summary>
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>Middle grey, opaque.</summary>
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>This colour with alpha <paramref name="a"/>.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>All four channels, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>All four channels; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channel by channel, alpha too (a tint).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales all four channels, alpha too; the result is not clamped.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>From channels of 0 to 255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>(R, G, B, A).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Red as 0 to 255, rounded and clamped.</summary>
    public byte R8 => ToByte(R);

    /// <summary>Green as 0 to 255, rounded and clamped.</summary>
    public byte G8 => ToByte(G);

    /// <summary>Blue as 0 to 255, rounded and clamped.</summary>
    public byte B8 => ToByte(B);

    /// <summary>Alpha as 0 to 255, rounded and clamped.</summary>
    public byte A8 => ToByte(A);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
