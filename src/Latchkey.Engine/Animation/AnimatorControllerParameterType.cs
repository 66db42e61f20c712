namespace Latchkey.Engine.Animation;

/// <summary>
/// The kind of a controller parameter; setting it as another kind warns and does nothing (a float may set an int,
/// rounded).
/// </summary>
public enum AnimatorControllerParameterType
{
    /// <summary>Any number.</summary>
    Float,

    /// <summary>A whole number; a float set into it is rounded.</summary>
    Int,

    /// <summary>On or off; holds until set again.</summary>
    Bool,

    /// <summary>A bool that is used up by the update that sees it, whether a transition took it or not.</summary>
    Trigger,
}
