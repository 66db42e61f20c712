namespace Latchkey.Engine.Rendering;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>At the top, left-aligned.</summary>
    UpperLeft,

    /// <summary>At the top, centred.</summary>
    UpperCenter,

    /// <summary>At the top, right-aligned.</summary>
    UpperRight,

    /// <summary>Centred vertically, left-aligned.</summary>
    MiddleLeft,

    /// <summary>Centred vertically, centred.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, right-aligned.</summary>
    MiddleRight,

    /// <summary>At the bottom, left-aligned.</summary>
    LowerLeft,

    /// <summary>At the bottom, centred.</summary>
    LowerCenter,

    /// <summary>At the bottom, right-aligned.</summary>
    LowerRight,
}
