namespace Latchkey.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and run again.</summary>
    Restart,

    /// <summary>Run back from the end value to the start value, then forward again.</summary>
    Yoyo,
}
