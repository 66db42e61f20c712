using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>The interface's one sound.</summary>
internal static class UiSounds
{
    /// <summary>A soft, short click with a muted wooden tick under it.</summary>
    public static float[] Click()
    {
        var rng = new SynthRandom(900);
        var s = Buffer(0.14f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, 3500f, 1.2f, 0.0003f, 0.0015f, 0.8f);
        Modes.Strike(s, R, 0f, 0.5f, 1f, [1800f, 4200f], [0.012f, 0.006f], [1f, 0.4f]);
        Modes.Strike(s, R, 0f, 0.6f, 1f, [620f, 1150f], [0.012f, 0.008f], [1f, 0.5f]);
        return s;
    }
}
