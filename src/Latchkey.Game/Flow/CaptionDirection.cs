namespace Latchkey.Game.Flow;

/// <summary>Where a captioned sound comes from, seen from the way the player faces.</summary>
public enum CaptionDirection
{
    /// <summary>A flat sound, or one right at the player: no hint.</summary>
    None,
    Ahead,
    Left,
    Right,
    Behind,
}
