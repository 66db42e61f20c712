using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// The way out: the front door bursts open, wind and the night come in (crickets, a distant owl), and a low
/// drone swells and fades slowly under the black screen until the ending text and past it.
/// </summary>
internal static class EscapeSound
{
    public const float Seconds = 56f;

    public static float[] Make()
    {
        float[] burst = [], wind = [], drone = [];
        var s = Buffer(Seconds);
        // The layers share nothing (each has its own seed), so they are made side by side.
        Parallel.Invoke(
            () => burst = DoorBurst(new SynthRandom(700)),
            () => wind = Wind(new SynthRandom(701)),
            () => drone = Drone(new SynthRandom(703)));
        SoundOps.Mix(s, burst, 0, 1f);
        SoundOps.Mix(s, wind, 0, 0.55f);
        SoundOps.Mix(s, drone, 0, 0.3f);
        var night = new SynthRandom(702);
        Crickets(s, ref night);
        Owl(s, 14.5f, 0.05f);
        Owl(s, 31f, 0.035f);
        return s;
    }

    private static float[] DoorBurst(SynthRandom rng)
    {
        var s = Buffer(4f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.HighPass, 900f, 0.7f, 0.0005f, 0.02f, 1f);
        Crackle(s, ref rng, 0f, 0.3f, 3000f, 0.003f, Biquad.Kind.BandPass, 2300f, 0.7f, 1f);
        Strike(s, ref rng, 0.005f, 0.4f, 0.9f, SteelHz, SteelDecay, SteelGain);
        Thump(s, 0f, 90f, 45f, 0.12f, 0.9f);
        Modes.Strike(s, R, 0f, 0.6f, 0.75f, PanelHz, PanelDecay, PanelGain);
        // The door swings round and slams into the wall.
        Thump(s, 0.36f, 80f, 40f, 0.14f, 1f);
        Modes.Strike(s, R, 0.36f, 0.9f, 0.7f, PanelHz, PanelDecay, PanelGain);
        NoiseHit(s, ref rng, 0.36f, Biquad.Kind.LowPass, 2500f, 0.7f, 0.001f, 0.03f, 0.6f);
        HingeCreak(s, ref rng, 0.5f, 0.9f, 380f, 160f, 0.5f);
        RoomReverb.Hall.Apply(s, R);
        return s;
    }

    private static float[] Wind(SynthRandom rng)
    {
        var w = Buffer(Seconds);
        Noise.AddPink(w, ref rng, 1f);
        Noise.AddBrown(w, ref rng, 0.6f);
        var centre = new float[w.Length];
        Curves.Fill(centre, 420f);
        Curves.Wander(centre, R, ref rng, 0.3f, 0.55f);
        Curves.Wander(centre, R, ref rng, 1.7f, 0.15f);
        Filters.Sweep(w, Biquad.Kind.BandPass, R, centre, 0.9f);
        Envelopes.Wander(w, R, ref rng, 0.25f, 0.6f);
        Envelopes.Shape(w, R, 0f, 0f, 0.25f, 0f, 2.5f, 1f, 28f, 0.8f, 48f, 0.25f, Seconds, 0f);
        return w;
    }

    // Two crickets chirping in the grass, each at its own pitch and pace.
    private static void Crickets(Span<float> s, ref SynthRandom rng)
    {
        (float hz, float every, float amp)[] crickets = [(4550f, 0.95f, 0.03f), (5120f, 1.3f, 0.022f)];
        foreach (var (hz, every, amp) in crickets)
        {
            var pulse = Buffer(0.018f);
            Oscillators.AddSine(pulse, R, hz, 1f);
            Envelopes.Shape(pulse, R, 0f, 0f, 0.004f, 1f, 0.012f, 0.8f, 0.018f, 0f);
            float t = rng.Range(3.5f, 5f);
            while (t < 50f)
            {
                // Louder in the middle of the night's stretch, gone before the end.
                float level = Math.Clamp((t - 3.5f) / 3f, 0f, 1f) * Math.Clamp((50f - t) / 10f, 0f, 1f);
                for (int p = 0; p < 3; p++) SoundOps.Mix(s, pulse, At(t + p * 0.045f), amp * level * rng.Range(0.8f, 1f));
                t += every * rng.Range(0.85f, 1.15f);
            }
        }
    }

    // Far off: "hoo ... hoo-hoo".
    private static void Owl(Span<float> s, float at, float amp)
    {
        (float offset, float length)[] calls = [(0f, 0.45f), (0.75f, 0.22f), (1.05f, 0.5f)];
        foreach (var (offset, length) in calls)
        {
            var hoot = Buffer(length);
            var hz = new float[hoot.Length];
            Curves.Exponential(hz, 410f, 370f);
            Oscillators.Add(hoot, R, Oscillators.Shape.Sine, hz, 1f);
            Oscillators.Add(hoot, R, Oscillators.Shape.Sine, 790f, 0.08f);
            Envelopes.Shape(hoot, R, 0f, 0f, length * 0.25f, 1f, length * 0.6f, 0.8f, length, 0f);
            SoundOps.Mix(s, hoot, At(at + offset), amp);
        }
    }

    // A low, slowly beating minor chord that rises out of the wind and fades over the ending.
    private static float[] Drone(SynthRandom rng)
    {
        var d = Buffer(Seconds);
        float[] chord = [73.42f, 110f, 146.83f, 174.61f, 220f];
        foreach (float hz in chord)
        {
            Oscillators.AddSine(d, R, hz, 0.5f, rng.NextFloat());
            Oscillators.AddSine(d, R, hz * 1.004f, 0.35f, rng.NextFloat());
            Oscillators.Add(d, R, Oscillators.Shape.Triangle, hz * 0.998f, 0.2f, rng.NextFloat());
        }
        Filters.Apply(d, Biquad.Kind.LowPass, R, 900f, 0.7f);
        Envelopes.Shape(d, R, 0f, 0f, 1.5f, 0f, 10f, 1f, 24f, 1f, 40f, 0.45f, 49f, 0.18f, Seconds, 0f);
        RoomReverb.Cavern.Apply(d, R);
        return d;
    }
}
