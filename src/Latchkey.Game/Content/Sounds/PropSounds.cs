using static Latchkey.Game.Content.Sounds.Sfx;

namespace Latchkey.Game.Content.Sounds;

/// <summary>The house's furniture and loose things: cabinet doors, knocks of things landing, thrown meat.</summary>
internal static class PropSounds
{
    /// <summary>The catch lets go and the cabinet door swings open on a dry hinge.</summary>
    public static float[] CabinetOpen()
    {
        var rng = new SynthRandom(490);
        var s = Buffer(1.05f);
        Strike(s, ref rng, 0f, 0.3f, 1.3f, [1850f, 3110f, 4420f], [0.03f, 0.02f, 0.015f], [1f, 0.6f, 0.3f]);
        Modes.Strike(s, R, 0f, 0.25f, 1.2f, PanelHz, PanelDecay, PanelGain);
        HingeCreak(s, ref rng, 0.06f, 0.82f, 210f, 520f, 0.8f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>A shorter, falling creak, then the door claps shut and the catch clicks.</summary>
    public static float[] CabinetClose()
    {
        var rng = new SynthRandom(495);
        var s = Buffer(0.95f);
        HingeCreak(s, ref rng, 0f, 0.38f, 450f, 230f, 0.7f);
        Thump(s, 0.42f, 150f, 95f, 0.04f, 0.7f);
        Modes.Strike(s, R, 0.42f, 0.9f, 1f, PanelHz, PanelDecay, PanelGain);
        NoiseHit(s, ref rng, 0.42f, Biquad.Kind.BandPass, 2000f, 0.8f, 0.0005f, 0.01f, 0.4f);
        Strike(s, ref rng, 0.445f, 0.25f, 1.3f, [1850f, 3110f, 4420f], [0.03f, 0.02f, 0.015f], [1f, 0.6f, 0.3f]);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Something small and wooden lands: one short, hollow knock.</summary>
    public static float[] Knock()
    {
        var rng = new SynthRandom(500);
        var s = Buffer(0.4f);
        Modes.Strike(s, R, 0f, 1f, 1f, [330f, 780f, 1420f, 2300f], [0.04f, 0.025f, 0.015f, 0.008f], [1f, 0.7f, 0.45f, 0.25f]);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, 2000f, 0.9f, 0.0003f, 0.003f, 0.3f);
        Thump(s, 0f, 170f, 120f, 0.02f, 0.4f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>
    /// A tin bucket lands: a dull clank, thin metal over a hollow body. Short, as the knocks are: a sound still
    /// ringing when the bucket lands again would keep that landing silent.
    /// </summary>
    public static float[] TinClank()
    {
        var rng = new SynthRandom(505);
        var s = Buffer(0.4f);
        Modes.Strike(s, R, 0f, 0.8f, 1f, [410f, 1130f, 2270f, 3650f], [0.09f, 0.07f, 0.05f, 0.03f], [0.8f, 1f, 0.6f, 0.35f]);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, 3200f, 1.2f, 0.0003f, 0.006f, 0.35f);
        Thump(s, 0f, 140f, 90f, 0.03f, 0.35f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>A bottle lands: a bright clink of glass and the knock of its body.</summary>
    public static float[] GlassClink()
    {
        var rng = new SynthRandom(510);
        var s = Buffer(0.4f);
        Modes.Strike(s, R, 0f, 0.55f, 1f, [2150f, 3920f, 5870f, 7700f], [0.09f, 0.06f, 0.04f, 0.025f], [1f, 0.7f, 0.45f, 0.25f]);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.HighPass, 4000f, 0.8f, 0.0002f, 0.003f, 0.3f);
        Thump(s, 0f, 260f, 180f, 0.015f, 0.25f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }

    /// <summary>Thrown meat hits the floor: a dull thud and a wet slap.</summary>
    public static float[] MeatThud()
    {
        var rng = new SynthRandom(480);
        var s = Buffer(0.5f);
        Thump(s, 0f, 95f, 52f, 0.05f, 0.9f);
        Squelch(s, ref rng, 0f, 0.22f, 250f, 700f, 0.8f);
        NoiseHit(s, ref rng, 0f, Biquad.Kind.BandPass, 1200f, 0.9f, 0.0005f, 0.01f, 0.5f);
        RoomReverb.Room.Apply(s, R);
        return s;
    }
}
