namespace Latchkey.Game.Content.Sounds;

/// <summary>Loudness shapes, multiplied into a buffer in place.</summary>
public static class Envelopes
{
    /// <summary>
    /// A struck sound: rises to full over <paramref name="attack"/> seconds, then dies away, falling by a factor
    /// of e every <paramref name="decay"/> seconds.
    /// </summary>
    public static void Percussive(Span<float> dst, float rate, float attack, float decay)
    {
        int a = Math.Max(1, (int)(attack * rate));
        float k = MathF.Exp(-1f / (Math.Max(decay, 1e-4f) * rate));
        float g = 1f;
        for (int i = 0; i < dst.Length; i++)
        {
            if (i < a) dst[i] *= i / (float)a;
            else
            {
                dst[i] *= g;
                g *= k;
            }
        }
    }

    /// <summary>Breakpoints as (seconds, gain) pairs joined by straight lines (see <see cref="Curves.Breakpoints"/>).</summary>
    public static void Shape(Span<float> dst, float rate, params ReadOnlySpan<float> timeGain)
    {
        var env = new float[dst.Length];
        Curves.Breakpoints(env, rate, timeGain);
        SoundOps.Multiply(dst, env);
    }

    /// <summary>Straight fades at both ends, so a cut never clicks.</summary>
    public static void FadeEnds(Span<float> dst, float rate, float fadeIn, float fadeOut)
    {
        int a = Math.Min(dst.Length, (int)(fadeIn * rate));
        int r = Math.Min(dst.Length, (int)(fadeOut * rate));
        for (int i = 0; i < a; i++) dst[i] *= i / (float)a;
        for (int i = 0; i < r; i++) dst[dst.Length - 1 - i] *= i / (float)r;
    }

    /// <summary>An unsteady loudness: a slow random drift of up to ±<paramref name="depth"/>, changing about <paramref name="hz"/> times a second.</summary>
    public static void Wander(Span<float> dst, float rate, ref SynthRandom rng, float hz, float depth)
    {
        var gain = new float[dst.Length];
        Curves.Fill(gain, 1f);
        Curves.Wander(gain, rate, ref rng, hz, depth);
        SoundOps.Multiply(dst, gain);
    }

    /// <summary>Amplitude wobble: 1 - depth/2 .. 1 + depth/2 at <paramref name="hz"/>.</summary>
    public static void Tremolo(Span<float> dst, float rate, float hz, float depth, float phase = 0f)
    {
        var p = new Phasor(hz, rate, phase, radians: true);
        for (int i = 0; i < dst.Length; i++) dst[i] *= 1f + 0.5f * depth * p.Next();
    }
}
