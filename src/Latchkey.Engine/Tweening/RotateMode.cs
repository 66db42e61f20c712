namespace Latchkey.Engine.Tweening;

/// <summary>How an Euler-angle rotation tween gets to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Angle by angle, so that 0 to 720 spins twice.</summary>
    FastBeyond360,
}
