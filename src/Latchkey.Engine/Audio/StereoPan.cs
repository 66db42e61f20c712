namespace Latchkey.Engine.Audio;

/// <summary>
/// How a pan position (-1 left to 1 right) splits a sound between the two speakers. The desktop's sound device
/// applies this law itself (its pan runs from the left share 1 to 0); the software mixer applies it in code, so
/// a recording sounds as the speakers do.
/// </summary>
public static class StereoPan
{
    /// <summary>The left speaker's share, 1 (all left) to 0 (all right): the device's own pan scale.</summary>
    public static float LeftShare(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>
    /// Gains of the left and right speaker: a fast sine approximation, y = x (3 - x²) / 2, of each side's share,
    /// so the loudness holds roughly steady as a sound moves across (about -3 dB each side in the middle).
    /// </summary>
    public static (float Left, float Right) Gains(float pan)
    {
        float l = LeftShare(pan), r = 1f - l;
        return (0.5f * l * (3f - l * l), 0.5f * r * (3f - r * r));
    }
}
