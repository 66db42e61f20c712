/*
 * Synthesises one mono clip per pickup, at sample rate R. Each method seeds its own SynthRandom,
 * layers sounds into a fixed-length buffer at times in seconds, then runs the room reverb over the
 * finished mix and returns it unlevelled. The generator is a struct passed by ref, so every layer
 * advances one stream: adding, removing or reordering a random draw changes everything after it in
 * that clip.
 */
using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>Taking the tools and the meat.</summary>
internal static class PickupSounds
{
    /// <summary>A bunch of keys: a cluster of small, bright clinks.</summary>
    public static float[] Key()
    {
        var rng = new SynthRandom(400);
        var s = Buffer(0.75f);
        float[] hz = [2650f, 4120f, 5830f, 7400f], decay = [0.09f, 0.065f, 0.045f, 0.03f], gain = [1f, 0.8f, 0.55f, 0.35f];
        for (int i = 0; i < 9; i++)
        {
            // Four clinks crowd the first 0.12 s and the other five scatter over 0.15 to 0.42 s,
            // so the bunch is grabbed, then settles.
            float at = i < 4 ? rng.Range(0f, 0.12f) : rng.Range(0.15f, 0.42f);
            Strike(s, ref rng, at, rng.Range(0.15f, 0.45f), rng.Range(0.82f, 1.22f), hz, decay, gain);
        }
        // Apply works in place and cannot lengthen the clip, so the silence left after the last
        // clink is what the tail rings into.
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>A steel bar dragged off a shelf, ringing as it scrapes, and a clink as it is lifted clear.</summary>
    public static float[] Crowbar()
    {
        var rng = new SynthRandom(410);
        var s = Buffer(1.5f);
        var scrape = Buffer(0.6f);
        Grains.AddCrackle(scrape, R, ref rng, 2500f, 0.001f, 1f);
        Noise.AddWhite(scrape, ref rng, 0.08f);
        Envelopes.Shape(scrape, R, 0f, 0f, 0.08f, 1f, 0.35f, 0.8f, 0.6f, 0f);
        float[] barHz = [520f, 1390f, 2700f, 4460f], barDecay = [0.25f, 0.18f, 0.12f, 0.08f], barGain = [0.8f, 1f, 0.7f, 0.4f];
        var ring = new float[scrape.Length];
        // The scrape is shaped first because it drives the bar's modes; it stays intact here, so
        // both ring and raw scrape can be mixed below.
        Filters.Resonate(scrape, ring, R, barHz, barDecay, barGain);
        SoundOps.Mix(s, ring, 0, 0.5f);
        SoundOps.Mix(s, scrape, 0, 0.25f);
        Strike(s, ref rng, 0.62f, 0.6f, 1f, barHz, barDecay, barGain);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>A folded note taken up: a few crisp rustles of paper.</summary>
    public static float[] CodeNote()
    {
        var rng = new SynthRandom(420);
        var s = Buffer(0.75f);
        float[] starts = [0f, 0.16f, 0.3f, 0.46f];
        foreach (float at in starts)
        {
            float length = rng.Range(0.1f, 0.18f);
            var rustle = Buffer(length);
            Grains.AddCrackle(rustle, R, ref rng, 3500f, 0.0015f, 1f);
            Noise.AddWhite(rustle, ref rng, 0.12f);
            Filters.Apply(rustle, Biquad.Kind.HighPass, R, rng.Range(1100f, 1800f));
            Filters.Apply(rustle, Biquad.Kind.Peak, R, rng.Range(3500f, 5000f), 1f, 4f);
            Envelopes.Shape(rustle, R, 0f, 0f, length * 0.3f, 1f, length, 0f);
            // The latest rustle starts by 0.49 s and lasts at most 0.18 s, ending by 0.67 s of the
            // 0.75 s buffer.
            SoundOps.Mix(s, rustle, At(at + rng.Range(0f, 0.03f)), rng.Range(0.6f, 1f));
        }
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Cutting pliers: the jaws click, snip, and the handle spring rings faintly.</summary>
    public static float[] Pliers()
    {
        var rng = new SynthRandom(430);
        var s = Buffer(0.5f);
        float[] jawHz = [3300f, 5200f, 6900f], jawDecay = [0.02f, 0.014f, 0.008f], jawGain = [1f, 0.7f, 0.4f];
        Strike(s, ref rng, 0f, 0.45f, 1f, jawHz, jawDecay, jawGain);
        NoiseHit(s, ref rng, 0.09f, Biquad.Kind.HighPass, 2600f, 0.8f, 0.0003f, 0.007f, 1f);
        float[] wireHz = [2100f, 4900f, 7300f], wireDecay = [0.12f, 0.08f, 0.05f], wireGain = [1f, 0.6f, 0.3f];
        // Modes.Strike adds no contact click of its own, unlike Strike; the noise hit at the same
        // 0.09 s supplies it.
        Modes.Strike(s, R, 0.09f, 0.35f, 1f, wireHz, wireDecay, wireGain);
        var spring = Buffer(0.3f);
        var hz = new float[spring.Length];
        Curves.Fill(hz, 880f);
        Curves.Vibrato(hz, R, 30f, 0.03f);
        Oscillators.Add(spring, R, Oscillators.Shape.Sine, hz, 1f);
        Envelopes.Percussive(spring, R, 0.003f, 0.06f);
        SoundOps.Mix(s, spring, At(0.1f), 0.12f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>A slab of raw meat picked up: a wet squelch and a slap.</summary>
    public static float[] Meat()
    {
        var rng = new SynthRandom(440);
        var s = Buffer(0.7f);
        Squelch(s, ref rng, 0f, 0.35f, 320f, 1100f, 1f);
        // Starts while the first squelch is still fading and ends at 0.52 s, leaving 0.18 s for
        // the tail.
        Squelch(s, ref rng, 0.22f, 0.3f, 450f, 800f, 0.6f);
        NoiseHit(s, ref rng, 0.02f, Biquad.Kind.BandPass, 1300f, 0.9f, 0.001f, 0.012f, 0.5f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }
}
