namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// Tones added into a buffer. Each takes its frequency either as one number or as a curve with one value per
/// sample (glides, vibrato, jitter; see <see cref="Curves"/>). Saw and square are band-limited (polyBLEP), so
/// high notes do not alias into whistles.
/// </summary>
public static class Oscillators
{
    public enum Shape { Sine, Saw, Square, Triangle }

    /// <summary>Adds a wave at a fixed frequency; returns the phase (0..1) where it stopped, to continue it.</summary>
    public static float Add(Span<float> dst, float rate, Shape shape, float hz, float amp, float phase = 0f) =>
        Add(dst, rate, shape, new ReadOnlySpan<float>(in hz), amp, phase);

    /// <summary>Adds a wave whose frequency follows <paramref name="hz"/> (one value per sample, or one value for all).</summary>
    public static float Add(Span<float> dst, float rate, Shape shape, ReadOnlySpan<float> hz, float amp, float phase = 0f)
    {
        if (hz.Length != 1 && hz.Length < dst.Length) throw new ArgumentException("The frequency curve is shorter than the buffer.", nameof(hz));
        if (shape == Shape.Sine && hz.Length == 1) return AddSteadySine(dst, rate, hz[0], amp, phase);
        return shape switch
        {
            Shape.Sine => Run<SineWave>(dst, rate, hz, amp, phase),
            Shape.Saw => Run<SawWave>(dst, rate, hz, amp, phase),
            Shape.Square => Run<SquareWave>(dst, rate, hz, amp, phase),
            _ => Run<TriangleWave>(dst, rate, hz, amp, phase),
        };
    }

    private interface IWave
    {
        static abstract float At(float t, float dt);
    }

    private readonly struct SineWave : IWave
    {
        public static float At(float t, float dt) => MathF.Sin(MathF.Tau * t);
    }

    private readonly struct SawWave : IWave
    {
        public static float At(float t, float dt) => 2f * t - 1f - Blep(t, dt);
    }

    private readonly struct SquareWave : IWave
    {
        public static float At(float t, float dt)
        {
            float half = t + 0.5f;
            if (half >= 1f) half -= 1f;
            return (t < 0.5f ? 1f : -1f) + Blep(t, dt) - Blep(half, dt);
        }
    }

    private readonly struct TriangleWave : IWave
    {
        public static float At(float t, float dt) => 1f - 4f * MathF.Abs(t - 0.5f);
    }

    // One loop per wave shape (the shape is a type, so the loop holds no switch).
    private static float Run<TWave>(Span<float> dst, float rate, ReadOnlySpan<float> hz, float amp, float phase) where TWave : struct, IWave
    {
        float inv = 1f / rate;
        bool steady = hz.Length == 1;
        float p = phase - MathF.Floor(phase);
        for (int i = 0; i < dst.Length; i++)
        {
            float dt = (steady ? hz[0] : hz[i]) * inv;
            dst[i] += amp * TWave.At(p, dt);
            p += dt;
            if (p >= 1f) p -= 1f;
        }
        return p;
    }

    /// <summary>Adds <paramref name="hz"/> as a sine: the plain tone used most.</summary>
    public static float AddSine(Span<float> dst, float rate, float hz, float amp, float phase = 0f) =>
        Add(dst, rate, Shape.Sine, hz, amp, phase);

    /// <summary>
    /// Adds a chord of detuned copies of one wave around <paramref name="hz"/>, spread evenly over
    /// ±<paramref name="cents"/>: the thick, beating sound of a string section or an organ drone.
    /// </summary>
    public static void AddEnsemble(Span<float> dst, float rate, Shape shape, float hz, int voices, float cents, float amp, ref SynthRandom rng)
    {
        for (int v = 0; v < voices; v++)
        {
            float spread = voices == 1 ? 0f : (v / (float)(voices - 1) * 2f - 1f) * cents;
            Add(dst, rate, shape, hz * MathF.Pow(2f, spread / 1200f), amp / MathF.Sqrt(voices), rng.NextFloat());
        }
    }

    private static float AddSteadySine(Span<float> dst, float rate, float hz, float amp, float phase)
    {
        var p = new Phasor(hz, rate, phase);
        for (int i = 0; i < dst.Length; i++) dst[i] += amp * p.Next();
        double end = phase + (double)hz * dst.Length / rate;
        return (float)(end - Math.Floor(end));
    }

    // The correction that rounds off a saw's jump over one sample either side of it.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
