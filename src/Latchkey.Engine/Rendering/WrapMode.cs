namespace Latchkey.Engine.Rendering;

/// <summary>What a texture shows outside its 0 to 1 coordinates.</summary>
public enum WrapMode
{
    /// <summary>Tiles the texture.</summary>
    Repeat,

    /// <summary>Repeats the edge texels.</summary>
    Clamp,
}
