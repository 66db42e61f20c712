namespace Latchkey.Engine.Audio;

/// <summary>How a 3D sound fades with distance; both are silent from the maximum distance on.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum / distance.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, then straight down to silence at the maximum.</summary>
    Linear,
}
