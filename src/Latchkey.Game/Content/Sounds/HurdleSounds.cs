using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>The obstacles on the way out: the locked door, padlocks, the code lock, nailed planks, power boxes and their live wires.</summary>
internal static class HurdleSounds
{
    // A door latch and handle: small, bright steel parts.
    private static readonly float[] s_latchHz = [1850f, 3110f, 4420f, 6230f];
    private static readonly float[] s_latchDecay = [0.05f, 0.04f, 0.03f, 0.02f];
    private static readonly float[] s_latchGain = [1f, 0.7f, 0.5f, 0.3f];

    /// <summary>Someone yanks the handle: the latch clacks against the lock, the door thumps in its frame.</summary>
    public static float[] LockedDoor()
    {
        var rng = new SynthRandom(300);
        var s = Buffer(1.35f);
        float[] shoves = [0f, 0.17f, 0.33f, 0.5f, 0.71f];
        foreach (float t0 in shoves)
        {
            float t = t0 + rng.Range(0f, 0.03f);
            float force = rng.Range(0.7f, 1f);
            Strike(s, ref rng, t, 0.55f * force, rng.Range(0.95f, 1.05f), s_latchHz, s_latchDecay, s_latchGain);
            Thump(s, t + 0.004f, 135f, 100f, 0.04f, 0.55f * force);
            Modes.Strike(s, R, t + 0.004f, 0.35f * force, 0.8f, PanelHz, PanelDecay, PanelGain);
            // The handle springs back and rattles once more.
            float back = t + rng.Range(0.035f, 0.06f);
            Strike(s, ref rng, back, 0.25f * force, rng.Range(1.05f, 1.15f), s_latchHz, s_latchDecay, s_latchGain);
        }
        RoomReverb.Hall.Apply(s, R);
        return s;
    }

    /// <summary>A padlock falls to the boards: a steel clank and thud, two bounces, the shackle rattling still.</summary>
    public static float[] PadlockDrop()
    {
        var rng = new SynthRandom(310);
        var s = Buffer(1.3f);
        (float at, float amp, float pitch)[] hits = [(0f, 1f, 1f), (0.24f, 0.5f, 1.04f), (0.39f, 0.26f, 0.97f)];
        foreach (var (at, amp, pitch) in hits)
        {
            Strike(s, ref rng, at, 0.5f * amp, pitch, SteelHz, SteelDecay, SteelGain);
            Thump(s, at, 125f, 80f, 0.035f, 0.6f * amp);
            Modes.Strike(s, R, at, 0.3f * amp, 1.1f, FloorHz, FloorDecay, FloorGain);
        }
        for (int i = 0; i < 5; i++)
            Strike(s, ref rng, rng.Range(0.45f, 0.62f), rng.Range(0.04f, 0.09f), rng.Range(1.5f, 1.9f), SteelHz, SteelDecay, SteelGain);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>The dial's last clicks into place, then the bolt's heavy clank as the lock lets go.</summary>
    public static float[] CodeLockOpen()
    {
        var rng = new SynthRandom(320);
        var s = Buffer(1.1f);
        float[] clickHz = [3800f, 5600f, 7900f], clickDecay = [0.015f, 0.01f, 0.006f], clickGain = [1f, 0.6f, 0.3f];
        Strike(s, ref rng, 0f, 0.35f, 1f, clickHz, clickDecay, clickGain);
        Strike(s, ref rng, 0.09f, 0.45f, 0.92f, clickHz, clickDecay, clickGain);
        float[] boltHz = [620f, 1480f, 2650f, 3900f], boltDecay = [0.24f, 0.17f, 0.11f, 0.07f], boltGain = [1f, 0.8f, 0.5f, 0.3f];
        Strike(s, ref rng, 0.32f, 0.8f, 1f, boltHz, boltDecay, boltGain);
        Thump(s, 0.32f, 190f, 120f, 0.05f, 0.6f);
        NoiseHit(s, ref rng, 0.32f, Biquad.Kind.BandPass, 1500f, 0.8f, 0.001f, 0.02f, 0.4f);
        // The shackle springs up.
        Strike(s, ref rng, 0.36f, 0.2f, 1.6f, boltHz, boltDecay, boltGain);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>The plank cracks off its nails (splinters, a squeal of a nail) and drops, knocking twice.</summary>
    public static float[] PlankKnockedAway()
    {
        var rng = new SynthRandom(330);
        var s = Buffer(1.6f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.HighPass, 1200f, 0.7f, 0.0005f, 0.014f, 1f);
        Thump(s, 0f, 160f, 110f, 0.03f, 0.6f);
        Modes.Strike(s, R, 0f, 0.55f, 1.9f, PanelHz, PanelDecay, PanelGain);
        Crackle(s, ref rng, 0f, 0.22f, 2500f, 0.003f, Biquad.Kind.BandPass, 2600f, 0.7f, 0.9f);

        // A nail pulled out of the wood squeals briefly.
        var squeal = Buffer(0.09f);
        var hz = new float[squeal.Length];
        Curves.Exponential(hz, 2300f, 1650f);
        Curves.Wander(hz, R, ref rng, 60f, 0.02f);
        Oscillators.Add(squeal, R, Oscillators.Shape.Saw, hz, 1f);
        Filters.Apply(squeal, Biquad.Kind.BandPass, R, 2100f, 1.5f);
        Envelopes.Shape(squeal, R, 0f, 0f, 0.01f, 1f, 0.09f, 0f);
        SoundOps.Mix(s, squeal, At(0.03f), 0.12f);

        (float at, float amp, float pitch)[] falls = [(0.43f, 1f, 0.92f), (0.61f, 0.45f, 1f), (0.72f, 0.2f, 1.08f)];
        foreach (var (at, amp, pitch) in falls)
        {
            Thump(s, at, 115f, 70f, 0.05f, 0.75f * amp);
            Modes.Strike(s, R, at, 0.75f * amp, pitch, PanelHz, PanelDecay, PanelGain);
            NoiseHit(s, ref rng, at, Biquad.Kind.LowPass, 2500f, 0.7f, 0.001f, 0.015f, 0.35f * amp);
        }
        RoomReverb.Hall.Apply(s, R);
        return s;
    }

    /// <summary>The box's casing crunches in, the wiring spits a burst of sparks and its hum dies.</summary>
    public static float[] PowerBoxBreak()
    {
        var rng = new SynthRandom(340);
        var s = Buffer(1.9f);
        float[] caseHz = [410f, 1130f, 2270f, 3400f], caseDecay = [0.12f, 0.09f, 0.06f, 0.04f], caseGain = [1f, 0.8f, 0.6f, 0.4f];
        foreach (float t in new[] { 0f, 0.05f, 0.12f })
            Strike(s, ref rng, t, rng.Range(0.3f, 0.5f), rng.Range(0.9f, 1.1f), caseHz, caseDecay, caseGain);
        Thump(s, 0f, 100f, 60f, 0.06f, 0.8f);
        Crackle(s, ref rng, 0f, 0.35f, 3000f, 0.003f, Biquad.Kind.BandPass, 2000f, 0.7f, 1.1f);

        // Sparks: dense, sharp clicks thinning out.
        Crackle(s, ref rng, 0.06f, 1.4f, 5000f, 0.0004f, Biquad.Kind.HighPass, 2500f, 0.7f, 1.4f);
        // The mains buzz coughs and dies.
        var buzz = Buffer(1.2f);
        Oscillators.Add(buzz, R, Oscillators.Shape.Saw, 100f, 1f);
        Oscillators.Add(buzz, R, Oscillators.Shape.Square, 50f, 0.4f);
        Filters.Apply(buzz, Biquad.Kind.BandPass, R, 700f, 0.6f);
        var cough = new float[buzz.Length];
        Curves.Fill(cough, 1f);
        Curves.Wander(cough, R, ref rng, 25f, 1f);
        for (int i = 0; i < cough.Length; i++) cough[i] = Math.Max(0f, cough[i] - 0.6f);
        SoundOps.Multiply(buzz, cough);
        Envelopes.Percussive(buzz, R, 0.01f, 0.3f);
        SoundOps.Mix(s, buzz, At(0.08f), 0.45f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>
    /// Live wires: a 50 Hz mains hum rich in odd harmonics, rasping a little, with crackle and the odd snap.
    /// Four seconds hold exactly 200 cycles of the hum, and the crackle is cross-faded round, so it loops clean.
    /// </summary>
    public static float[] WiresBuzz()
    {
        var rng = new SynthRandom(350);
        const float loopSeconds = 4f, fadeSeconds = 0.5f;
        var s = Buffer(loopSeconds + fadeSeconds);
        for (int k = 1; k <= 15; k++)
        {
            float gain = (k % 2 == 1 ? 1f : 0.45f) / k;
            Oscillators.AddSine(s, R, 50f * k, gain);
        }
        SoundOps.Saturate(s, 1.6f);
        // A slow swell of the hum, two cycles per loop; kept well under the snaps, so a steady drone does not
        // drown the house.
        Envelopes.Tremolo(s, R, 2f / loopSeconds, 0.25f);
        SoundOps.Scale(s, 0.12f);

        var sparks = Buffer(loopSeconds + fadeSeconds);
        Grains.AddCrackle(sparks, R, ref rng, 60f, 0.0006f, 1.2f);
        Grains.AddCrackle(sparks, R, ref rng, 2.5f, 0.004f, 2.5f);
        Filters.HighPass1(sparks, R, 1800f);
        SoundOps.Mix(s, sparks, 0, 0.6f);

        return SoundOps.MakeLoop(s, SoundOps.Frames(R, loopSeconds), SoundOps.Frames(R, fadeSeconds));
    }
}
