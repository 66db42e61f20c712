using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A rectangle of a texture, in texture pixels from the bottom-left corner, with optional nine-slice
/// borders (left, bottom, right, top, in texture pixels) that stay unstretched on panels.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>
    /// A sprite over <paramref name="rect"/> of the texture (texture pixels, bottom-left origin), or the whole texture.
    /// </summary>
    public Sprite(Texture2D texture, Rect? rect = null, Vector4 border = default, string name = "Sprite")
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's part of the texture, in texture pixels from the bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top borders in texture pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Whether it has nine-slice borders.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's rectangle in texture coordinates [0, 1].</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite over <paramref name="rect"/> of the texture, in texture pixels.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector4 border = default) => new(texture, rect, border);
}
