namespace Latchkey.Game.Content.Sounds;

/// <summary>Tone shaping in place: one-pole smoothing, cookbook filters in one call, sweeps, and banks of resonators.</summary>
public static class Filters
{
    private const int SweepBlock = 32;

    /// <summary>Gentle (6 dB per octave) low-pass: dulls a sound, as through a wall.</summary>
    public static void LowPass1(Span<float> buffer, float rate, float hz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * hz / rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Gentle (6 dB per octave) high-pass: thins a sound and takes away offset and rumble.</summary>
    public static void HighPass1(Span<float> buffer, float rate, float hz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * hz / rate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    public static void Apply(Span<float> buffer, Biquad.Kind kind, float rate, float hz, float q = 0.707f, float gainDb = 0f) =>
        Biquad.Make(kind, rate, hz, q, gainDb).Process(buffer);

    /// <summary>A filter whose centre or cut-off follows <paramref name="hz"/> (one value per sample): a wah, a gust, a scrape.</summary>
    public static void Sweep(Span<float> buffer, Biquad.Kind kind, float rate, ReadOnlySpan<float> hz, float q)
    {
        if (hz.Length < buffer.Length) throw new ArgumentException("The cut-off curve is shorter than the buffer.", nameof(hz));
        var f = Biquad.Make(kind, rate, hz[0], q);
        for (int start = 0; start < buffer.Length; start += SweepBlock)
        {
            int n = Math.Min(SweepBlock, buffer.Length - start);
            f.Tune(kind, rate, hz[start], q);
            f.Process(buffer.Slice(start, n));
        }
    }

    /// <summary>
    /// Rings the excitation in <paramref name="src"/> through resonant bodies (one band-pass per mode), adding the
    /// result into <paramref name="dst"/>. Each mode rings on for about <paramref name="decays"/> seconds
    /// (to 1/e) at its <paramref name="gains"/>: wood, metal and glass differ in where their modes lie and how
    /// long they ring.
    /// </summary>
    public static void Resonate(ReadOnlySpan<float> src, Span<float> dst, float rate,
        ReadOnlySpan<float> hz, ReadOnlySpan<float> decays, ReadOnlySpan<float> gains)
    {
        var work = new float[src.Length];
        for (int m = 0; m < hz.Length; m++)
        {
            src.CopyTo(work);
            float q = MathF.PI * hz[m] * decays[m];
            Biquad.BandPass(rate, hz[m], q).Process(work);
            // A narrow band-pass passes little energy; scaling by Q keeps the ring as loud as the strike.
            SoundOps.Mix(dst, work, 0, gains[m] * MathF.Sqrt(q));
        }
    }
}
