namespace Latchkey.Engine.Animation;

/// <summary>What a curve or clip does past its last key.</summary>
public enum AnimationWrapMode
{
    /// <summary>Clips stop at the end (and rewind to the start); curves hold their end values.</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
