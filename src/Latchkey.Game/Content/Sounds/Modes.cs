namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// Struck objects as a sum of decaying sine modes. The material is in the numbers: wood has few low modes that
/// die in tens of milliseconds, metal many high, inharmonic ones that ring for a second, a bell rings longest.
/// </summary>
public static class Modes
{
    /// <summary>
    /// Adds one strike at <paramref name="at"/> seconds. Mode m rings at <paramref name="hz"/>[m] times
    /// <paramref name="pitch"/>, starts at <paramref name="gains"/>[m] times <paramref name="amp"/> and falls by e
    /// every <paramref name="decays"/>[m] seconds.
    /// </summary>
    public static void Strike(Span<float> dst, float rate, float at, float amp, float pitch,
        ReadOnlySpan<float> hz, ReadOnlySpan<float> decays, ReadOnlySpan<float> gains)
    {
        int start = (int)(at * rate);
        if (start >= dst.Length || start < 0) return;
        for (int m = 0; m < hz.Length; m++)
        {
            double w = Math.Tau * hz[m] * pitch / rate;
            if (w >= Math.PI) continue; // above the highest frequency the rate can carry
            double r = Math.Exp(-1.0 / (Math.Max(decays[m], 1e-4) * rate));
            double cr = Math.Cos(w) * r, sr = Math.Sin(w) * r;
            double c = 1.0, s = 0.0;
            double g = amp * gains[m];
            // Ring until the mode is 66 dB down or the buffer ends.
            int n = Math.Min(dst.Length - start, (int)(decays[m] * rate * 7.6) + 1);
            for (int i = 0; i < n; i++)
            {
                dst[start + i] += (float)(g * s);
                double nc = c * cr - s * sr;
                s = c * sr + s * cr;
                c = nc;
            }
        }
    }
}
