using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>The enemy's moments: it sees you, it eats, it is stunned, it attacks, it kills.</summary>
internal static class EnemySounds
{
    /// <summary>
    /// It has seen you: a dissonant orchestral stab with a boom under it, then a scream of strings and noise
    /// rising into a large, dark space.
    /// </summary>
    public static float[] ChaseSting()
    {
        var rng = new SynthRandom(600);
        var s = Buffer(4.2f);

        var stab = Buffer(2.4f);
        float[] cluster = [110f, 116.5f, 155.6f, 233.1f, 246.9f, 329.6f];
        foreach (float hz in cluster) Oscillators.AddEnsemble(stab, R, Oscillators.Shape.Saw, hz, 3, 14f, 0.35f, ref rng);
        var cutoff = new float[stab.Length];
        Curves.Breakpoints(cutoff, R, 0f, 7000f, 0.5f, 900f, 2.4f, 500f);
        Filters.Sweep(stab, Biquad.Kind.LowPass, R, cutoff, 0.9f);
        Envelopes.Shape(stab, R, 0f, 0f, 0.006f, 1f, 0.35f, 0.45f, 1.3f, 0.25f, 2.4f, 0f);
        SoundOps.Mix(s, stab, 0, 0.8f);
        Thump(s, 0f, 70f, 30f, 0.35f, 0.9f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.LowPass, 3000f, 0.7f, 0.001f, 0.06f, 0.6f);

        // The scream: three bowed voices gliding up together, trembling, with a hiss of breath rising along.
        var scream = Buffer(2.8f);
        var glide = new float[scream.Length];
        foreach (float ratio in new[] { 1f, 1.06f, 1.41f })
        {
            Curves.Exponential(glide, 300f * ratio, 1350f * ratio);
            Curves.Vibrato(glide, R, 6.3f, 0.015f, rng.Range(0f, 6f));
            Curves.Wander(glide, R, ref rng, 9f, 0.006f);
            Oscillators.Add(scream, R, Oscillators.Shape.Saw, glide, 0.3f, rng.NextFloat());
        }
        Filters.Apply(scream, Biquad.Kind.LowPass, R, 4200f, 0.7f);
        Filters.Apply(scream, Biquad.Kind.HighPass, R, 250f, 0.7f);
        SoundOps.Mix(scream, SweptNoise(ref rng, 2.8f, Noise.Colour.White, 900f, 4500f, 1.4f), 0, 0.35f);
        Envelopes.Shape(scream, R, 0f, 0f, 1.9f, 1f, 2.3f, 0.8f, 2.8f, 0f);
        SoundOps.Mix(s, scream, At(0.15f), 0.6f);

        RoomReverb.Cavern.Apply(s, R);
        return s;
    }

    /// <summary>
    /// Wet, greedy chewing: bites that squelch, now and then crunch on bone, with slurps and a low, pleased
    /// rumble; about as long as the enemy stays at its meal.
    /// </summary>
    public static float[] Eating()
    {
        var rng = new SynthRandom(610);
        const float length = 10f;
        var s = Buffer(length);
        float t = 0.02f;
        int bite = 0;
        while (t < length - 0.4f)
        {
            Squelch(s, ref rng, t, rng.Range(0.14f, 0.24f), rng.Range(300f, 450f), rng.Range(700f, 1200f), rng.Range(0.6f, 1f));
            if (bite % 3 == 1) Crackle(s, ref rng, t + 0.02f, 0.06f, 1800f, 0.002f, Biquad.Kind.BandPass, 2400f, 0.8f, 0.7f);
            if (bite % 5 == 3)
            {
                Whoosh(s, ref rng, t + 0.12f, 0.25f, Noise.Colour.Pink, 600f, 1900f, 3f, 0.2f, 0.7f);
            }
            t += rng.Range(0.3f, 0.45f);
            bite++;
        }
        var rumble = Buffer(length);
        var hz = new float[rumble.Length];
        Curves.Fill(hz, 68f);
        Curves.Wander(hz, R, ref rng, 3f, 0.08f);
        Oscillators.Add(rumble, R, Oscillators.Shape.Saw, hz, 1f);
        Filters.Apply(rumble, Biquad.Kind.LowPass, R, 320f, 0.8f);
        Envelopes.Tremolo(rumble, R, 2.6f, 0.8f);
        Envelopes.FadeEnds(rumble, R, 0.4f, 0.6f);
        SoundOps.Mix(s, rumble, 0, 0.12f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Low, pained moans, each falling in pitch and rough in the throat: a long one, a breath, a weaker one.</summary>
    public static float[] StunGroan()
    {
        var rng = new SynthRandom(620);
        var s = Buffer(6.8f);
        Moan(s, ref rng, 0f, 2.7f, 118f, 124f, 76f, 1f);
        Moan(s, ref rng, 3.4f, 2.4f, 104f, 108f, 70f, 0.7f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    private static void Moan(Span<float> dst, ref SynthRandom rng, float at, float length, float startHz, float peakHz, float endHz, float amp)
    {
        var voiced = Buffer(length);
        var hz = new float[voiced.Length];
        Curves.Breakpoints(hz, R, 0f, startHz, length * 0.2f, peakHz, length * 0.9f, endHz);
        Curves.Vibrato(hz, R, 5.2f, 0.02f);
        Curves.Wander(hz, R, ref rng, 22f, 0.03f);
        Oscillators.Add(voiced, R, Oscillators.Shape.Saw, hz, 1f);
        Noise.AddWhite(voiced, ref rng, 0.08f);
        var s = Vowel(voiced, [560f, 920f, 2450f], [430f, 800f, 2300f], [1f, 0.55f, 0.2f]);
        var breath = Buffer(length);
        Noise.AddPink(breath, ref rng, 1f);
        Filters.Apply(breath, Biquad.Kind.BandPass, R, 1500f, 0.7f);
        SoundOps.Mix(s, breath, 0, 0.12f);
        SoundOps.Saturate(s, 2f);
        Envelopes.Shape(s, R, 0f, 0f, 0.18f, 1f, length * 0.55f, 0.8f, length * 0.96f, 0f);
        SoundOps.Mix(dst, s, Sfx.At(at), amp);
    }

    /// <summary>The attack begins: a sharp intake of breath, then a long, hostile "shhh".</summary>
    public static float[] Hiss()
    {
        var rng = new SynthRandom(630);
        var s = Buffer(1.9f);
        // The intake of breath.
        Whoosh(s, ref rng, 0f, 0.45f, Noise.Colour.Pink, 700f, 1400f, 1f, 0.78f, 0.4f);

        var shh = Buffer(1.3f);
        Noise.AddWhite(shh, ref rng, 1f);
        Filters.Apply(shh, Biquad.Kind.HighPass, R, 1500f, 0.7f);
        Filters.Apply(shh, Biquad.Kind.Peak, R, 2800f, 1.2f, 9f);
        Filters.Apply(shh, Biquad.Kind.Peak, R, 5600f, 2f, 4f);
        Filters.Apply(shh, Biquad.Kind.LowPass, R, 9000f, 0.7f);
        Envelopes.Wander(shh, R, ref rng, 7f, 0.25f);
        Envelopes.Shape(shh, R, 0f, 0f, 0.06f, 1f, 0.85f, 0.85f, 1.3f, 0f);
        SoundOps.Mix(s, shh, At(0.5f), 1f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>The kill: a heavy blow, a crunch of bone, a wet tear, and a body hitting the boards.</summary>
    public static float[] Kill()
    {
        var rng = new SynthRandom(640);
        var s = Buffer(1.9f);
        Thump(s, 0f, 80f, 32f, 0.18f, 1f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.LowPass, 3200f, 0.7f, 0.0008f, 0.04f, 0.9f);
        Crackle(s, ref rng, 0.008f, 0.26f, 4000f, 0.002f, Biquad.Kind.BandPass, 1800f, 0.7f, 1.2f);
        Squelch(s, ref rng, 0.03f, 0.4f, 260f, 900f, 0.9f);
        Thump(s, 0.58f, 68f, 40f, 0.1f, 0.7f);
        Modes.Strike(s, R, 0.58f, 0.5f, 0.8f, FloorHz, FloorDecay, FloorGain);
        NoiseHit(s, ref rng, 0.58f, Biquad.Kind.LowPass, 1200f, 0.7f, 0.002f, 0.04f, 0.5f);
        RoomReverb.Hall.Apply(s, R);
        return s;
    }

    /// <summary>A throat: the source through three parallel formant bands gliding from one vowel to another.</summary>
    private static float[] Vowel(ReadOnlySpan<float> source, ReadOnlySpan<float> fromHz, ReadOnlySpan<float> toHz, ReadOnlySpan<float> gains)
    {
        var result = new float[source.Length];
        var band = new float[source.Length];
        var work = new float[source.Length];
        for (int f = 0; f < fromHz.Length; f++)
        {
            source.CopyTo(work);
            Curves.Line(band, fromHz[f], toHz[f]);
            Filters.Sweep(work, Biquad.Kind.BandPass, R, band, 6f + 2f * f);
            SoundOps.Mix(result, work, 0, gains[f]);
        }
        return result;
    }
}
