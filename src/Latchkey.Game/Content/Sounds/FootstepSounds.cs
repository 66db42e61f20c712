using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>Steps on the house's wooden floors: the player's light ones, his jump and landing, and the enemy's heavy, dragging tread.</summary>
internal static class FootstepSounds
{
    /// <summary>Heel, a scuff, the board's knock and the toe a moment later; now and then the board creaks.</summary>
    public static float[] Player(int variant)
    {
        var rng = new SynthRandom(100 + variant);
        var s = Buffer(0.42f);
        float pitch = rng.Range(0.9f, 1.12f);
        Thump(s, 0f, rng.Vary(120f, 0.1f), rng.Vary(72f, 0.08f), 0.03f, rng.Vary(0.8f, 0.1f));
        Modes.Strike(s, R, 0.001f, 0.3f, pitch, FloorHz, FloorDecay, FloorGain);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, rng.Vary(1900f, 0.2f), 0.8f, 0.002f, 0.018f, 0.5f);
        float toe = rng.Range(0.05f, 0.085f);
        Thump(s, toe, 140f, 90f, 0.02f, rng.Vary(0.35f, 0.2f));
        Modes.Strike(s, R, toe, 0.14f, pitch * 1.15f, FloorHz, FloorDecay, FloorGain);
        NoiseHit(s, ref rng, toe, Biquad.Kind.BandPass, 2600f, 1f, 0.004f, 0.03f, 0.25f);
        if (variant % 2 == 1) BoardCreak(s, ref rng, toe + 0.02f, 0.16f, rng.Range(150f, 190f), rng.Range(110f, 130f), 0.12f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>The push-off: a scuff, a small thump, a creak of the board and the rush of clothes.</summary>
    public static float[] Jump()
    {
        var rng = new SynthRandom(120);
        var s = Buffer(0.55f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, 950f, 0.7f, 0.008f, 0.05f, 0.6f);
        Thump(s, 0.005f, 105f, 70f, 0.035f, 0.6f);
        Modes.Strike(s, R, 0.005f, 0.2f, 1.05f, FloorHz, FloorDecay, FloorGain);
        BoardCreak(s, ref rng, 0.01f, 0.12f, 180f, 130f, 0.1f);
        Whoosh(s, ref rng, 0.03f, 0.4f, Noise.Colour.Pink, 500f, 1700f, 0.9f, 0.3f, 0.35f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Both feet land at once, the floor booms and rattles.</summary>
    public static float[] Land()
    {
        var rng = new SynthRandom(130);
        var s = Buffer(0.8f);
        Thump(s, 0f, 95f, 48f, 0.085f, 1f);
        Modes.Strike(s, R, 0.001f, 0.45f, 0.85f, FloorHz, FloorDecay, FloorGain);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.LowPass, 1400f, 0.7f, 0.002f, 0.03f, 0.6f);
        Thump(s, 0.075f, 110f, 60f, 0.05f, 0.45f);
        Modes.Strike(s, R, 0.076f, 0.2f, 0.95f, FloorHz, FloorDecay, FloorGain);
        Crackle(s, ref rng, 0.01f, 0.18f, 600f, 0.002f, Biquad.Kind.BandPass, 1800f, 0.8f, 0.25f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>
    /// A heavy, slow footfall: a deep thud, the sole dragged over the boards and a creak under the weight, in
    /// a bigger, harder room tail than the player's own steps.
    /// </summary>
    public static float[] Enemy(int variant)
    {
        var rng = new SynthRandom(200 + variant);
        var s = Buffer(1.05f);
        float pitch = rng.Range(0.7f, 0.82f);
        Thump(s, 0f, rng.Vary(78f, 0.08f), rng.Vary(40f, 0.06f), 0.075f, 1f);
        Modes.Strike(s, R, 0.001f, 0.5f, pitch, FloorHz, FloorDecay, FloorGain);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.LowPass, 1100f, 0.8f, 0.003f, 0.035f, 0.7f);

        // The drag: a rough, low scrape that trails the step.
        float dragAt = rng.Range(0.05f, 0.09f), dragLength = rng.Range(0.28f, 0.4f);
        var drag = Buffer(dragLength);
        Noise.AddBrown(drag, ref rng, 1f);
        Noise.AddWhite(drag, ref rng, 0.15f);
        Grains.AddCrackle(drag, R, ref rng, 900f, 0.0015f, 0.6f);
        var band = new float[drag.Length];
        Curves.Exponential(band, rng.Range(650f, 800f), rng.Range(260f, 340f));
        Filters.Sweep(drag, Biquad.Kind.BandPass, R, band, 1.3f);
        Envelopes.Shape(drag, R, 0f, 0f, 0.04f, 1f, dragLength * 0.6f, 0.6f, dragLength, 0f);
        SoundOps.Mix(s, drag, At(dragAt), 0.6f);

        BoardCreak(s, ref rng, rng.Range(0.12f, 0.2f), rng.Range(0.3f, 0.42f), rng.Range(95f, 130f), rng.Range(150f, 210f), 1.4f);
        RoomReverb.Hall.Apply(s, R);
        return s;
    }
}
