namespace Latchkey.Engine.Animation;

/// <summary>How a transition's condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool or trigger is not set.</summary>
    IfNot,

    /// <summary>The number is above the threshold.</summary>
    Greater,

    /// <summary>The number is below the threshold.</summary>
    Less,

    /// <summary>The number equals the threshold exactly.</summary>
    Equals,

    /// <summary>The number differs from the threshold.</summary>
    NotEqual,
}
