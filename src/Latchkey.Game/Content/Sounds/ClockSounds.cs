using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>The wind-up alarm clock: picked up, wound and ringing.</summary>
internal static class ClockSounds
{
    public const float WindingSeconds = 1.2f;
    public const float RingSeconds = 7f;

    // The clock's tin body and its two bells.
    private static readonly float[] s_bodyHz = [930f, 1720f, 2850f];
    private static readonly float[] s_bodyDecay = [0.03f, 0.02f, 0.012f];
    private static readonly float[] s_bodyGain = [1f, 0.7f, 0.4f];

    /// <summary>Tick, tock, and a faint touch of the bell as it is taken.</summary>
    public static float[] Pickup()
    {
        var rng = new SynthRandom(450);
        var s = Buffer(0.5f);
        float[] tickHz = [2900f, 4700f, 6600f], tickDecay = [0.02f, 0.012f, 0.007f], tickGain = [1f, 0.6f, 0.3f];
        Strike(s, ref rng, 0f, 0.6f, 1f, tickHz, tickDecay, tickGain);
        Modes.Strike(s, R, 0f, 0.25f, 1f, s_bodyHz, s_bodyDecay, s_bodyGain);
        Strike(s, ref rng, 0.17f, 0.5f, 0.8f, tickHz, tickDecay, tickGain);
        Modes.Strike(s, R, 0.17f, 0.2f, 1f, s_bodyHz, s_bodyDecay, s_bodyGain);
        Modes.Strike(s, R, 0.05f, 0.08f, 1f, [2250f, 6210f, 12150f], [0.35f, 0.2f, 0.1f], [1f, 0.5f, 0.2f]);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Three turns of the key: ratchet clicks speeding up within each turn; exactly the wind-up time long.</summary>
    public static float[] Winding()
    {
        var rng = new SynthRandom(460);
        var s = Buffer(WindingSeconds);
        float[] toothHz = [2400f, 3900f, 6100f], toothDecay = [0.009f, 0.007f, 0.005f], toothGain = [1f, 0.7f, 0.4f];
        (float from, float to)[] turns = [(0.02f, 0.36f), (0.43f, 0.77f), (0.84f, 1.14f)];
        foreach (var (from, to) in turns)
        {
            float t = from, gap = 1f / 17f;
            while (t < to)
            {
                float amp = rng.Range(0.35f, 0.5f);
                Strike(s, ref rng, t, amp, rng.Range(0.96f, 1.04f), toothHz, toothDecay, toothGain);
                Modes.Strike(s, R, t, amp * 0.5f, 1f, s_bodyHz, s_bodyDecay, s_bodyGain);
                t += gap * rng.Range(0.9f, 1.1f);
                gap *= 0.96f;
            }
        }
        // The spring's tension: a faint, tight friction under the clicks.
        var friction = Buffer(WindingSeconds);
        Noise.AddPink(friction, ref rng, 1f);
        Filters.Apply(friction, Biquad.Kind.BandPass, R, 3200f, 2f);
        Envelopes.Shape(friction, R, 0f, 0f, 0.2f, 1f, 1.1f, 1f, WindingSeconds, 0f);
        SoundOps.Mix(s, friction, 0, 0.05f);
        return s;
    }

    /// <summary>
    /// The alarm: a hammer flying between two small bells twenty-odd times a second, until the spring runs down
    /// in the last second and the hammer slows and stops.
    /// </summary>
    public static float[] Ring()
    {
        var rng = new SynthRandom(470);
        var s = Buffer(RingSeconds);
        var left = Buffer(RingSeconds);
        var right = Buffer(RingSeconds);
        float t = 0.01f, rate = 23f;
        bool side = false;
        while (t < RingSeconds - 0.35f)
        {
            float slowing = Math.Clamp((RingSeconds - 1.2f - t) / 0.9f, 0f, 1f);
            float hit = rng.Range(0.75f, 1f) * (0.5f + 0.5f * slowing);
            (side ? left : right)[At(t)] += hit;
            side = !side;
            t += 1f / (rate * (0.55f + 0.45f * slowing)) * rng.Range(0.93f, 1.07f);
        }
        // Small bells: inharmonic partials, the second bell a little higher.
        Filters.Resonate(left, s, R, [2230f, 5170f, 8900f], [0.35f, 0.18f, 0.08f], [1f, 0.45f, 0.2f]);
        Filters.Resonate(right, s, R, [2470f, 5630f, 9500f], [0.32f, 0.16f, 0.07f], [1f, 0.45f, 0.2f]);
        // The hammer's own clatter and the tin body buzzing along.
        var hammer = Buffer(RingSeconds);
        SoundOps.Mix(hammer, left, 0, 1f);
        SoundOps.Mix(hammer, right, 0, 1f);
        Filters.Resonate(hammer, s, R, s_bodyHz, s_bodyDecay, s_bodyGain);
        SoundOps.Saturate(s, 1.3f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }
}
