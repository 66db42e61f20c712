namespace Latchkey.Engine.Animation;

/// <summary>What a curve or clip does past its last key.</summary>
public enum AnimationWrapMode
{
    /// <summary>Clips stop at the end (and rewind to the start); curves hold their end values.</summary>
    Once,

    /// <summary>Starts again from the beginning at the end, and keeps playing.</summary>
    Loop,

    /// <summary>Runs back and forth between start and end, and keeps playing.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
