namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// Control curves written into a buffer, one value per sample: frequencies for the oscillators, cut-offs for
/// swept filters, gains for envelopes. Building a curve once and reading it in a plain loop keeps generation fast.
/// </summary>
public static class Curves
{
    public static void Fill(Span<float> dst, float value) => dst.Fill(value);

    /// <summary>Straight from <paramref name="from"/> to <paramref name="to"/> over the buffer.</summary>
    public static void Line(Span<float> dst, float from, float to)
    {
        float step = dst.Length > 1 ? (to - from) / (dst.Length - 1) : 0f;
        for (int i = 0; i < dst.Length; i++) dst[i] = from + step * i;
    }

    /// <summary>Exponentially from <paramref name="from"/> to <paramref name="to"/> (both above zero): an even glide in pitch.</summary>
    public static void Exponential(Span<float> dst, float from, float to)
    {
        if (dst.Length == 0) return;
        float ratio = dst.Length > 1 ? MathF.Pow(to / from, 1f / (dst.Length - 1)) : 1f;
        double v = from;
        for (int i = 0; i < dst.Length; i++)
        {
            dst[i] = (float)v;
            v *= ratio;
        }
    }

    /// <summary>
    /// Breakpoints as (seconds, value) pairs, joined by straight lines; before the first and after the last the
    /// curve holds its end values.
    /// </summary>
    public static void Breakpoints(Span<float> dst, float rate, params ReadOnlySpan<float> timeValue)
    {
        if (timeValue.Length < 2 || timeValue.Length % 2 != 0)
            throw new ArgumentException("Breakpoints come in (seconds, value) pairs.", nameof(timeValue));
        int last = timeValue.Length / 2 - 1;
        // Before the first point the curve holds its first value, after the last its last.
        int i = 0;
        for (int end = Math.Min(dst.Length, Index(timeValue[0], rate)); i < end; i++) dst[i] = timeValue[1];
        for (int k = 0; k < last; k++)
        {
            float t0 = timeValue[k * 2], v0 = timeValue[k * 2 + 1];
            float t1 = timeValue[k * 2 + 2], v1 = timeValue[k * 2 + 3];
            int end = Math.Min(dst.Length, Index(t1, rate));
            if (end <= i) continue;
            double slope = (v1 - v0) / ((t1 - t0) * (double)rate);
            double v = v0 + slope * (i - t0 * (double)rate);
            for (; i < end; i++, v += slope) dst[i] = (float)v;
        }
        for (; i < dst.Length; i++) dst[i] = timeValue[last * 2 + 1];
    }

    // The first sample at or after a time.
    private static int Index(float seconds, float rate) => Math.Max(0, (int)Math.Ceiling(seconds * (double)rate));

    /// <summary>Multiplies the curve by a sine wobble: <paramref name="depth"/> 0.01 is one percent either way.</summary>
    public static void Vibrato(Span<float> dst, float rate, float hz, float depth, float phase = 0f)
    {
        var p = new Phasor(hz, rate, phase, radians: true);
        for (int i = 0; i < dst.Length; i++) dst[i] *= 1f + depth * p.Next();
    }

    /// <summary>
    /// Multiplies the curve by a slow random drift (smoothed noise changing about <paramref name="hz"/> times a
    /// second, <paramref name="depth"/> 0.01 one percent): the unsteadiness of a voice, a hand or a hinge.
    /// </summary>
    public static void Wander(Span<float> dst, float rate, ref SynthRandom rng, float hz, float depth)
    {
        int segment = Math.Max(1, (int)(rate / Math.Max(hz, 0.01f)));
        float a = rng.NextSigned(), b = rng.NextSigned();
        for (int i = 0; i < dst.Length; i++)
        {
            int pos = i % segment;
            if (pos == 0 && i > 0)
            {
                a = b;
                b = rng.NextSigned();
            }
            float u = pos / (float)segment;
            u = u * u * (3f - 2f * u);
            dst[i] *= 1f + depth * (a + (b - a) * u);
        }
    }
}
