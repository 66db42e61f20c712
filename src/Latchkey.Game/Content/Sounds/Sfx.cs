namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// The building blocks the game's sounds share: thumps, filtered noise hits, creaks, material strikes. All
/// add into a buffer at a time in seconds, at the catalogue's sample rate.
/// </summary>
internal static class Sfx
{
    public const float R = GameSounds.SampleRate;

    // Materials as decaying modes: frequencies (Hz), ring times (s) and strengths.
    public static readonly float[] FloorHz = [96f, 212f, 418f, 733f, 1160f];
    public static readonly float[] FloorDecay = [0.045f, 0.03f, 0.02f, 0.012f, 0.008f];
    public static readonly float[] FloorGain = [1f, 0.7f, 0.45f, 0.3f, 0.18f];

    public static readonly float[] PanelHz = [172f, 408f, 790f, 1290f, 2050f];
    public static readonly float[] PanelDecay = [0.07f, 0.045f, 0.028f, 0.016f, 0.009f];
    public static readonly float[] PanelGain = [1f, 0.75f, 0.5f, 0.3f, 0.15f];

    public static readonly float[] SteelHz = [1240f, 2330f, 3570f, 4890f, 6420f];
    public static readonly float[] SteelDecay = [0.32f, 0.22f, 0.15f, 0.1f, 0.07f];
    public static readonly float[] SteelGain = [1f, 0.8f, 0.55f, 0.4f, 0.25f];

    public static float[] Buffer(float seconds) => new float[SoundOps.Frames(R, seconds)];

    public static int At(float seconds) => (int)(seconds * R);

    /// <summary>A low body thump whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>: feet, fists, falls.</summary>
    public static void Thump(Span<float> dst, float at, float fromHz, float toHz, float decay, float amp, float rate = R)
    {
        int start = (int)(at * rate);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, (int)(decay * 8f * rate) + 1);
        var tone = new float[n];
        var hz = new float[n];
        // Most of the fall happens in the first few milliseconds, as a struck skin or floor settles.
        for (int i = 0; i < n; i++) hz[i] = toHz + (fromHz - toHz) * MathF.Exp(-i / (0.012f * rate));
        Oscillators.Add(tone, rate, Oscillators.Shape.Sine, hz, 1f);
        Envelopes.Percussive(tone, rate, 0.002f, decay);
        SoundOps.Mix(dst, tone, start, amp);
    }

    /// <summary>A burst of noise shaped by a filter and a struck envelope: scuffs, cracks, splashes, clicks.</summary>
    public static void NoiseHit(Span<float> dst, ref SynthRandom rng, float at, Biquad.Kind kind, float hz, float q,
        float attack, float decay, float amp)
    {
        int start = At(at);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, (int)((attack + decay * 7f) * R) + 1);
        var burst = new float[n];
        Noise.AddWhite(burst, ref rng, 1f);
        Filters.Apply(burst, kind, R, hz, q);
        Envelopes.Percussive(burst, R, attack, decay);
        SoundOps.Mix(dst, burst, start, amp);
    }

    /// <summary>
    /// Friction: stick-slip pulses at a rate gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// rung through the given body. A hinge or a floorboard under weight creaks like this.
    /// </summary>
    public static void Creak(Span<float> dst, ref SynthRandom rng, float at, float seconds, float fromHz, float toHz, float amp,
        ReadOnlySpan<float> bodyHz, ReadOnlySpan<float> bodyDecay, ReadOnlySpan<float> bodyGain)
    {
        int start = At(at);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, SoundOps.Frames(R, seconds));
        var rateHz = new float[n];
        Curves.Exponential(rateHz, fromHz, toHz);
        Curves.Wander(rateHz, R, ref rng, 6f, 0.1f);
        var pulses = new float[n];
        Grains.AddPulses(pulses, R, rateHz, ref rng, 1f, 0.04f, 0.5f);
        // The pressure comes and goes along the movement.
        Envelopes.Shape(pulses, R, 0f, 0f, seconds * 0.12f, 1f, seconds * 0.55f, 0.7f, seconds * 0.8f, 1f, seconds, 0f);
        var ring = new float[n];
        Filters.Resonate(pulses, ring, R, bodyHz, bodyDecay, bodyGain);
        SoundOps.Mix(dst, ring, start, amp);
    }

    /// <summary>A hinge: a squeak with a high, narrow ring.</summary>
    public static void HingeCreak(Span<float> dst, ref SynthRandom rng, float at, float seconds, float fromHz, float toHz, float amp) =>
        Creak(dst, ref rng, at, seconds, fromHz, toHz, amp, [640f, 1330f, 2380f, 3460f], [0.006f, 0.005f, 0.004f, 0.003f], [1f, 0.8f, 0.5f, 0.3f]);

    /// <summary>A floorboard: a lower, woodier groan.</summary>
    public static void BoardCreak(Span<float> dst, ref SynthRandom rng, float at, float seconds, float fromHz, float toHz, float amp) =>
        Creak(dst, ref rng, at, seconds, fromHz, toHz, amp, [310f, 690f, 1180f, 1900f], [0.009f, 0.007f, 0.005f, 0.004f], [1f, 0.7f, 0.45f, 0.25f]);

    /// <summary>
    /// Noise through a band gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>: air rushing,
    /// a breath drawn in, a slurp. Returned unshaped, for the caller to give it its envelope.
    /// </summary>
    public static float[] SweptNoise(ref SynthRandom rng, float seconds, Noise.Colour colour, float fromHz, float toHz, float q)
    {
        var noise = Buffer(seconds);
        Noise.Add(noise, colour, ref rng, 1f);
        var band = new float[noise.Length];
        Curves.Exponential(band, fromHz, toHz);
        Filters.Sweep(noise, Biquad.Kind.BandPass, R, band, q);
        return noise;
    }

    /// <summary>Swept noise that swells up and dies away (peaking at <paramref name="peakAt"/> of its length), added at a time.</summary>
    public static void Whoosh(Span<float> dst, ref SynthRandom rng, float at, float seconds, Noise.Colour colour,
        float fromHz, float toHz, float q, float peakAt, float amp)
    {
        var whoosh = SweptNoise(ref rng, seconds, colour, fromHz, toHz, q);
        Envelopes.Shape(whoosh, R, 0f, 0f, seconds * peakAt, 1f, seconds, 0f);
        SoundOps.Mix(dst, whoosh, At(at), amp);
    }

    /// <summary>A short wet squelch: low noise through a moving band.</summary>
    public static void Squelch(Span<float> dst, ref SynthRandom rng, float at, float seconds, float fromHz, float toHz, float amp)
    {
        int start = At(at);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, SoundOps.Frames(R, seconds));
        var wet = new float[n];
        Noise.AddBrown(wet, ref rng, 0.8f);
        Noise.AddWhite(wet, ref rng, 0.25f);
        var band = new float[n];
        Curves.Breakpoints(band, R, 0f, fromHz, seconds * 0.4f, toHz, seconds, fromHz * 0.8f);
        Filters.Sweep(wet, Biquad.Kind.BandPass, R, band, 2.2f);
        Envelopes.Shape(wet, R, 0f, 0f, seconds * 0.15f, 1f, seconds * 0.5f, 0.5f, seconds, 0f);
        SoundOps.Mix(dst, wet, start, amp * 3f);
        // Bubbles: tiny rising blips.
        int bubbles = rng.Range(2, 5);
        for (int b = 0; b < bubbles; b++) Blip(dst, at + rng.Range(0.1f, 0.8f) * seconds, rng.Range(180f, 320f), rng.Range(500f, 900f), amp * rng.Range(0.2f, 0.45f));
    }

    /// <summary>A rising blip of a few milliseconds: a wet bubble popping.</summary>
    public static void Blip(Span<float> dst, float at, float fromHz, float toHz, float amp)
    {
        int start = At(at);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, SoundOps.Frames(R, 0.025f));
        var blip = new float[n];
        var hz = new float[n];
        Curves.Exponential(hz, fromHz, toHz);
        Oscillators.Add(blip, R, Oscillators.Shape.Sine, hz, 1f);
        Envelopes.Shape(blip, R, 0f, 0f, 0.003f, 1f, 0.025f, 0f);
        SoundOps.Mix(dst, blip, start, amp);
    }

    /// <summary>Splinters, grit or sparks: filtered crackle whose density falls off over <paramref name="seconds"/>.</summary>
    public static void Crackle(Span<float> dst, ref SynthRandom rng, float at, float seconds, float perSecond, float grain,
        Biquad.Kind kind, float hz, float q, float amp)
    {
        int start = At(at);
        if (start >= dst.Length) return;
        int n = Math.Min(dst.Length - start, SoundOps.Frames(R, seconds));
        var density = new float[n];
        for (int i = 0; i < n; i++) density[i] = MathF.Exp(-3f * i / n);
        var grit = new float[n];
        Grains.AddCrackle(grit, R, ref rng, perSecond, grain, 1f, density);
        Filters.Apply(grit, kind, R, hz, q);
        SoundOps.Mix(dst, grit, start, amp);
    }

    /// <summary>A struck material at a time, with a click of contact on top.</summary>
    public static void Strike(Span<float> dst, ref SynthRandom rng, float at, float amp, float pitch,
        ReadOnlySpan<float> hz, ReadOnlySpan<float> decay, ReadOnlySpan<float> gain)
    {
        Modes.Strike(dst, R, at, amp, pitch, hz, decay, gain);
        NoiseHit(dst, ref rng, at, Biquad.Kind.HighPass, 2500f, 0.7f, 0.0003f, 0.0025f, amp * 0.35f);
    }
}
