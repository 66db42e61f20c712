namespace Latchkey.Engine.Core;

/// <summary>A texel: 8 bits per channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>Each channel rounded and clamped to 0 to 255.</summary>
    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
