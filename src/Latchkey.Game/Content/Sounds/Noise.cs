namespace Latchkey.Game.Content.Sounds;

/// <summary>Noise of three colours, added into a buffer: white (hiss), pink (rain, air) and brown (rumble, wind).</summary>
public static class Noise
{
    public enum Colour { White, Pink, Brown }

    public static void Add(Span<float> dst, Colour colour, ref SynthRandom rng, float amp)
    {
        switch (colour)
        {
            case Colour.White: AddWhite(dst, ref rng, amp); break;
            case Colour.Pink: AddPink(dst, ref rng, amp); break;
            default: AddBrown(dst, ref rng, amp); break;
        }
    }

    public static void AddWhite(Span<float> dst, ref SynthRandom rng, float amp)
    {
        for (int i = 0; i < dst.Length; i++) dst[i] += amp * rng.NextSigned();
    }

    /// <summary>Pink noise (equal energy per octave), roughly within [-1, 1] before <paramref name="amp"/>.</summary>
    public static void AddPink(Span<float> dst, ref SynthRandom rng, float amp)
    {
        // Three leaky integrators at spread corner frequencies approximate the 1/f slope.
        float b0 = 0f, b1 = 0f, b2 = 0f;
        float k = amp * 0.25f;
        for (int i = 0; i < dst.Length; i++)
        {
            float w = rng.NextSigned();
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            dst[i] += k * (b0 + b1 + b2 + w * 0.1848f);
        }
    }

    /// <summary>Brown noise (a random walk held near zero), roughly within [-1, 1] before <paramref name="amp"/>.</summary>
    public static void AddBrown(Span<float> dst, ref SynthRandom rng, float amp)
    {
        float b = 0f;
        float k = amp * 3.5f;
        for (int i = 0; i < dst.Length; i++)
        {
            b = (b + 0.02f * rng.NextSigned()) / 1.02f;
            dst[i] += k * b;
        }
    }
}
