namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// A two-pole, two-zero filter (the audio cookbook's low-pass, high-pass, band-pass and peak shapes), run in
/// place over a buffer. It keeps its state, so it can be retuned between blocks for a sweep.
/// </summary>
public struct Biquad
{
    public enum Kind { LowPass, HighPass, BandPass, Peak }

    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad Make(Kind kind, float rate, float hz, float q, float gainDb = 0f)
    {
        var f = new Biquad();
        f.Tune(kind, rate, hz, q, gainDb);
        return f;
    }

    public static Biquad LowPass(float rate, float hz, float q = 0.707f) => Make(Kind.LowPass, rate, hz, q);

    public static Biquad HighPass(float rate, float hz, float q = 0.707f) => Make(Kind.HighPass, rate, hz, q);

    /// <summary>Band-pass with 0 dB at its centre; a high <paramref name="q"/> rings like a resonant body.</summary>
    public static Biquad BandPass(float rate, float hz, float q) => Make(Kind.BandPass, rate, hz, q);

    /// <summary>Changes the response and keeps the state, so a running signal goes on without a click.</summary>
    public void Tune(Kind kind, float rate, float hz, float q, float gainDb = 0f)
    {
        float f = Math.Clamp(hz, 10f, rate * 0.49f);
        float w = MathF.Tau * f / rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.01f));
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case Kind.LowPass:
                b1 = 1f - cos; b0 = b2 = b1 * 0.5f;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            case Kind.HighPass:
                b1 = -(1f + cos); b0 = b2 = -b1 * 0.5f;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            case Kind.BandPass:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                a0 = 1f + alpha; a1 = -2f * cos; a2 = 1f - alpha;
                break;
            default:
                float A = MathF.Pow(10f, gainDb / 40f);
                b0 = 1f + alpha * A; b1 = -2f * cos; b2 = 1f - alpha * A;
                a0 = 1f + alpha / A; a1 = -2f * cos; a2 = 1f - alpha / A;
                break;
        }
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public float Next(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Process(Span<float> buffer)
    {
        float b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2, z1 = _z1, z2 = _z2;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            buffer[i] = y;
        }
        // Denormal-sized leftovers would slow the next block for nothing.
        _z1 = MathF.Abs(z1) < 1e-20f ? 0f : z1;
        _z2 = MathF.Abs(z2) < 1e-20f ? 0f : z2;
    }
}
