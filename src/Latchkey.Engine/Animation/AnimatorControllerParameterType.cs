namespace Latchkey.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that is used up by the update that sees it, whether a transition took it or not.</summary>
    Trigger,
}
