namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// The music under play: a low, tense drone that breathes, a minor second that creeps in and out, a thin
/// high shimmer, and a heartbeat at 70 beats a minute that swells through the loop. 48 seconds, 56 beats.
/// </summary>
internal static class GameTheme
{
    private const float R = GameSounds.MusicSampleRate;
    public const float LoopSeconds = 48f;
    private const float Beat = 60f / 70f, FadeSeconds = 2f, TailSeconds = 4f;

    public static float[] Make()
    {
        int loop = SoundOps.Frames(R, LoopSeconds);
        float[] left = [], right = [];
        // The two sides share nothing, so they are made side by side.
        Parallel.Invoke(() => left = Channel(seed: 811, loop, spread: 0), () => right = Channel(seed: 812, loop, spread: 23));
        return SoundOps.Interleave(left, right);
    }

    private static float[] Channel(int seed, int loop, int spread)
    {
        var rng = new SynthRandom(seed);
        int fade = SoundOps.Frames(R, FadeSeconds);
        int length = loop + fade;

        var drone = new float[length];
        Oscillators.AddEnsemble(drone, R, Oscillators.Shape.Saw, 55f, 3, 9f, 0.6f, ref rng);
        Oscillators.AddSine(drone, R, 82.41f, 0.25f, rng.NextFloat());
        // The filter opens and closes twice a loop: the drone breathes.
        var cutoff = new float[length];
        for (int i = 0; i < length; i++) cutoff[i] = 260f + 160f * MathF.Sin(MathF.Tau * 2f * i / loop);
        Filters.Sweep(drone, Biquad.Kind.LowPass, R, cutoff, 1.1f);

        var rub = new float[length];
        Oscillators.AddEnsemble(rub, R, Oscillators.Shape.Triangle, 116.54f, 2, 6f, 0.35f, ref rng);
        Swell(rub, loop, 0.25f);
        SoundOps.Mix(drone, rub, 0, 1f);

        var shimmer = new float[length];
        Oscillators.AddEnsemble(shimmer, R, Oscillators.Shape.Triangle, 880f, 2, 8f, 1f, ref rng);
        Oscillators.AddEnsemble(shimmer, R, Oscillators.Shape.Triangle, 932.33f, 2, 8f, 0.8f, ref rng);
        Envelopes.Tremolo(shimmer, R, 12f / LoopSeconds, 0.9f);
        Swell(shimmer, loop, 0.7f);
        SoundOps.Mix(drone, shimmer, 0, 0.03f);

        var rumble = new float[length];
        Noise.AddBrown(rumble, ref rng, 1f);
        Filters.Apply(rumble, Biquad.Kind.LowPass, R, 110f, 0.7f);
        SoundOps.Mix(drone, rumble, 0, 0.35f);
        var music = SoundOps.MakeLoop(drone, loop, fade);

        // The heartbeat: lub-dub on every beat, stronger towards the middle of the loop.
        var beats = new float[loop + SoundOps.Frames(R, TailSeconds)];
        int count = (int)MathF.Round(LoopSeconds / Beat);
        for (int b = 0; b < count; b++)
        {
            float t = b * Beat;
            float drive = 0.55f + 0.45f * MathF.Pow(MathF.Sin(MathF.PI * t / LoopSeconds), 2f);
            Sfx.Thump(beats, t, 62f, 42f, 0.085f, drive, R);
            Sfx.Thump(beats, t + 0.27f, 56f, 40f, 0.07f, drive * 0.65f, R);
        }
        Filters.Apply(beats, Biquad.Kind.LowPass, R, 240f, 0.7f);
        RoomReverb.Room.Apply(beats, R, spread);
        SoundOps.Mix(music, SoundOps.WrapAdd(beats, loop), 0, 0.9f);
        return music;
    }

    // Fades a layer in and out once a loop, peaking at the given point of it (0..1).
    private static void Swell(Span<float> layer, int loop, float peakAt)
    {
        for (int i = 0; i < layer.Length; i++)
        {
            float u = MathF.Cos(MathF.Tau * (i / (float)loop - peakAt));
            layer[i] *= MathF.Max(0f, u) * MathF.Max(0f, u);
        }
    }
}
