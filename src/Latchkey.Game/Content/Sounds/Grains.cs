namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// Sounds made of many tiny events: crackle (sparks, splinters, frying, crumpling), and pulse trains that
/// excite resonators (the stick-slip of a creaking hinge, the teeth of a ratchet).
/// </summary>
public static class Grains
{
    /// <summary>
    /// Adds random grains: short noise bursts of up to <paramref name="grainSeconds"/>, about
    /// <paramref name="perSecond"/> of them a second, of random strength (mostly faint, now and then loud).
    /// An optional <paramref name="density"/> curve (one value per sample, 0..1) thins them over time.
    /// </summary>
    public static void AddCrackle(Span<float> dst, float rate, ref SynthRandom rng, float perSecond, float grainSeconds,
        float amp, ReadOnlySpan<float> density = default)
    {
        float chance = perSecond / rate;
        int maxLen = Math.Max(1, (int)(grainSeconds * rate));
        for (int i = 0; i < dst.Length; i++)
        {
            float p = density.IsEmpty ? chance : chance * density[i];
            if (rng.NextFloat() >= p) continue;
            float strength = rng.NextFloat();
            float g = amp * strength * strength * strength;
            int len = 1 + (int)(maxLen * rng.Range(0.2f, 1f));
            float k = MathF.Exp(-4f / len);
            for (int j = 0; j < len && i + j < dst.Length; j++)
            {
                dst[i + j] += g * rng.NextSigned();
                g *= k;
            }
        }
    }

    /// <summary>
    /// Adds a train of one-sample pulses whose rate follows <paramref name="hz"/> (one value per sample), each
    /// a little early or late by up to <paramref name="jitter"/> of a period and of random strength within
    /// <paramref name="ampSpread"/>. Feed it to <see cref="Filters.Resonate"/> for creaks and ratchets.
    /// </summary>
    public static void AddPulses(Span<float> dst, float rate, ReadOnlySpan<float> hz, ref SynthRandom rng,
        float amp, float jitter, float ampSpread)
    {
        double phase = 0;
        double next = 1.0 + jitter * rng.NextSigned();
        for (int i = 0; i < dst.Length; i++)
        {
            float f = hz[i];
            if (f <= 0f) continue;
            phase += f / rate;
            if (phase < next) continue;
            dst[i] += amp * (1f - ampSpread * rng.NextFloat());
            phase -= next;
            next = 1.0 + jitter * rng.NextSigned();
        }
    }
}
