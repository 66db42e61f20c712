namespace Latchkey.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Even speed throughout.</summary>
    Linear,

    /// <summary>Starts slow and speeds up, along a quarter sine wave (the gentlest).</summary>
    InSine,

    /// <summary>Starts fast and slows to a stop, along a quarter sine wave (the gentlest).</summary>
    OutSine,

    /// <summary>Slow at both ends, along a quarter sine wave (the gentlest).</summary>
    InOutSine,

    /// <summary>Starts slow and speeds up, along the square of time.</summary>
    InQuad,

    /// <summary>Starts fast and slows to a stop, along the square of time; the default ease.</summary>
    OutQuad,

    /// <summary>Slow at both ends, along the square of time.</summary>
    InOutQuad,

    /// <summary>Starts slow and speeds up, along the cube of time.</summary>
    InCubic,

    /// <summary>Starts fast and slows to a stop, along the cube of time.</summary>
    OutCubic,

    /// <summary>Slow at both ends, along the cube of time.</summary>
    InOutCubic,

    /// <summary>Starts slow and speeds up, along the fourth power of time.</summary>
    InQuart,

    /// <summary>Starts fast and slows to a stop, along the fourth power of time.</summary>
    OutQuart,

    /// <summary>Slow at both ends, along the fourth power of time.</summary>
    InOutQuart,

    /// <summary>Starts slow and speeds up, along the fifth power of time.</summary>
    InQuint,

    /// <summary>Starts fast and slows to a stop, along the fifth power of time.</summary>
    OutQuint,

    /// <summary>Slow at both ends, along the fifth power of time.</summary>
    InOutQuint,

    /// <summary>Starts slow and speeds up, along powers of two: almost still, then all at once.</summary>
    InExpo,

    /// <summary>Starts fast and slows to a stop, along powers of two: almost still, then all at once.</summary>
    OutExpo,

    /// <summary>Slow at both ends, along powers of two: almost still, then all at once.</summary>
    InOutExpo,

    /// <summary>Starts slow and speeds up, along a quarter circle.</summary>
    InCirc,

    /// <summary>Starts fast and slows to a stop, along a quarter circle.</summary>
    OutCirc,

    /// <summary>Slow at both ends, along a quarter circle.</summary>
    InOutCirc,

    /// <summary>Backs up below the start first, then runs to the end.</summary>
    InBack,

    /// <summary>Runs past the end by about 10%, then settles back.</summary>
    OutBack,

    /// <summary>Backs up at the start and overshoots at the end, then settles.</summary>
    InOutBack,

    /// <summary>Wobbles around the start with growing swings, then snaps to the end.</summary>
    InElastic,

    /// <summary>Snaps past the end and wobbles to rest, like a spring.</summary>
    OutElastic,

    /// <summary>Wobbles out of the start and into the end.</summary>
    InOutElastic,

    /// <summary>Bounces at the start, as a ball dropped backward in time.</summary>
    InBounce,

    /// <summary>Bounces at the end, like a dropped ball.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
