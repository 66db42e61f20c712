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
        var s = Buffer(3.4f);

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
        var air = Buffer(2.8f);
        Noise.AddWhite(air, ref rng, 1f);
        var band = new float[air.Length];
        Curves.Exponential(band, 900f, 4500f);
        Filters.Sweep(air, Biquad.Kind.BandPass, R, band, 1.4f);
        SoundOps.Mix(scream, air, 0, 0.35f);
        Envelopes.Shape(scream, R, 0f, 0f, 1.9f, 1f, 2.3f, 0.8f, 2.8f, 0f);
        SoundOps.Mix(s, scream, At(0.15f), 0.6f);

        RoomReverb.Cavern.Apply(s, R);
        return s;
    }

    /// <summary>Wet, greedy chewing: bites that squelch, now and then crunch on bone, with slurps and a low, pleased rumble.</summary>
    public static float[] Eating()
    {
        var rng = new SynthRandom(610);
        const float length = 5.2f;
        var s = Buffer(length);
        float t = 0.02f;
        int bite = 0;
        while (t < length - 0.4f)
        {
            Squelch(s, ref rng, t, rng.Range(0.14f, 0.24f), rng.Range(300f, 450f), rng.Range(700f, 1200f), rng.Range(0.6f, 1f));
            if (bite % 3 == 1) Crackle(s, ref rng, t + 0.02f, 0.06f, 1800f, 0.002f, Biquad.Kind.BandPass, 2400f, 0.8f, 0.7f);
            if (bite % 5 == 3)
            {
                var slurp = Buffer(0.25f);
                Noise.AddPink(slurp, ref rng, 1f);
                var band = new float[slurp.Length];
                Curves.Exponential(band, 600f, 1900f);
                Filters.Sweep(slurp, Biquad.Kind.BandPass, R, band, 3f);
                Envelopes.Shape(slurp, R, 0f, 0f, 0.05f, 1f, 0.25f, 0f);
                SoundOps.Mix(s, slurp, At(t + 0.12f), 0.7f);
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

    /// <summary>A low, pained moan, falling in pitch, rough in the throat.</summary>
    public static float[] StunGroan()
    {
        var rng = new SynthRandom(620);
        const float length = 2.7f;
        var voiced = Buffer(length);
        var hz = new float[voiced.Length];
        Curves.Breakpoints(hz, R, 0f, 118f, 0.5f, 124f, 2.4f, 76f);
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
        Envelopes.Shape(s, R, 0f, 0f, 0.18f, 1f, 1.5f, 0.8f, 2.6f, 0f);
        var tail = Buffer(length + 0.5f);
        SoundOps.Mix(tail, s, 0, 1f);
        RoomReverb.Room.Apply(tail, R);
        return tail;
    }

    /// <summary>The attack begins: a sharp intake of breath, then a long, hostile "shhh".</summary>
    public static float[] Hiss()
    {
        var rng = new SynthRandom(630);
        var s = Buffer(1.9f);
        var intake = Buffer(0.45f);
        Noise.AddPink(intake, ref rng, 1f);
        var band = new float[intake.Length];
        Curves.Exponential(band, 700f, 1400f);
        Filters.Sweep(intake, Biquad.Kind.BandPass, R, band, 1f);
        Envelopes.Shape(intake, R, 0f, 0f, 0.35f, 1f, 0.45f, 0f);
        SoundOps.Mix(s, intake, 0, 0.4f);

        var shh = Buffer(1.3f);
        Noise.AddWhite(shh, ref rng, 1f);
        Filters.Apply(shh, Biquad.Kind.HighPass, R, 1500f, 0.7f);
        Filters.Apply(shh, Biquad.Kind.Peak, R, 2800f, 1.2f, 9f);
        Filters.Apply(shh, Biquad.Kind.Peak, R, 5600f, 2f, 4f);
        Filters.Apply(shh, Biquad.Kind.LowPass, R, 9000f, 0.7f);
        var wobble = new float[shh.Length];
        Curves.Fill(wobble, 1f);
        Curves.Wander(wobble, R, ref rng, 7f, 0.25f);
        SoundOps.Multiply(shh, wobble);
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
