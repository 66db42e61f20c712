namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// The main menu's music: slow, sparse and wrong. A low drone with a rubbing minor second under it, the
/// odd deep piano note, and a music box, slightly out of tune, picking out a lullaby that never resolves.
/// A 40-second loop.
/// </summary>
internal static class MenuTheme
{
    private const float R = GameSounds.MusicSampleRate;
    public const float LoopSeconds = 40f;
    private const float FadeSeconds = 3f, TailSeconds = 8f;

    // The lullaby in semitones from D5, with its start times; each pass of it bends a note or two.
    private static readonly (float at, int note)[] s_motif =
        [(0f, 0), (0.7f, 3), (1.4f, 7), (2.3f, 6), (3f, 3), (3.9f, 1), (4.8f, 0), (6.2f, -1)];

    private static readonly (float at, int transpose, int bend)[] s_passes =
        [(1.5f, 0, 0), (11.5f, 0, 2), (21.5f, -5, 0), (31f, 0, 5)];

    public static float[] Make()
    {
        int loop = SoundOps.Frames(R, LoopSeconds);
        float[] left = [], right = [];
        // The two sides share nothing, so they are made side by side.
        Parallel.Invoke(() => left = Channel(seed: 801, loop, pan: -1f), () => right = Channel(seed: 802, loop, pan: 1f));
        return SoundOps.Interleave(left, right);
    }

    private static float[] Channel(int seed, int loop, float pan)
    {
        var rng = new SynthRandom(seed);
        int fade = SoundOps.Frames(R, FadeSeconds);

        // The drone: continuous, so its seam is cross-faded.
        var drone = new float[loop + fade];
        float[] notes = [73.42f, 110f, 155.56f];
        float[] levels = [0.5f, 0.3f, 0.22f];
        for (int n = 0; n < notes.Length; n++)
        {
            Oscillators.AddSine(drone, R, notes[n], levels[n], rng.NextFloat());
            Oscillators.AddSine(drone, R, notes[n] * 1.0035f, levels[n] * 0.7f, rng.NextFloat());
            Oscillators.Add(drone, R, Oscillators.Shape.Triangle, notes[n] * 2.001f, levels[n] * 0.15f, rng.NextFloat());
        }
        // The swell repeats twice per loop, so the seam meets the same level on both sides.
        Envelopes.Tremolo(drone, R, 2f / LoopSeconds, 0.6f, pan * 0.8f);
        var air = new float[loop + fade];
        Noise.AddPink(air, ref rng, 1f);
        Filters.Apply(air, Biquad.Kind.BandPass, R, 380f, 0.6f);
        Envelopes.Tremolo(air, R, 3f / LoopSeconds, 0.8f);
        SoundOps.Mix(drone, air, 0, 0.25f);
        var music = SoundOps.MakeLoop(drone, loop, fade);

        // Events: the music box and the piano, rendered once with their echoes and folded round the loop.
        var events = new float[loop + SoundOps.Frames(R, TailSeconds)];
        float side = 0.5f + 0.5f * pan;
        foreach (var (at, transpose, bend) in s_passes)
        {
            for (int i = 0; i < s_motif.Length; i++)
            {
                int semis = s_motif[i].note + transpose + (i == s_motif.Length - 2 ? bend : 0);
                float hz = 587.33f * MathF.Pow(2f, semis / 12f) * MathF.Pow(2f, rng.Range(-14f, 14f) / 1200f);
                float place = rng.Range(0.2f, 0.8f);
                float gain = rng.Range(0.7f, 1f) * (pan < 0 ? 1f - place : place) * 2f;
                Modes.Strike(events, R, at + s_motif[i].at + rng.Range(0f, 0.05f), 0.24f * gain, hz / 587.33f,
                    [587.33f, 1174.66f, 2466.8f, 3700f], [1.5f, 0.55f, 0.22f, 0.1f], [1f, 0.32f, 0.12f, 0.05f]);
            }
        }
        foreach (float at in new[] { 0.5f, 20.5f })
            Modes.Strike(events, R, at, 0.3f * (1f - 0.3f * side), 1f,
                [36.71f, 73.42f, 110.3f, 147.2f, 184.5f], [3.5f, 2.5f, 1.6f, 1.1f, 0.7f], [0.6f, 1f, 0.45f, 0.3f, 0.15f]);
        RoomReverb.Cavern.Apply(events, R, pan > 0 ? 23 : 0);
        SoundOps.Mix(music, SoundOps.WrapAdd(events, loop), 0, 1f);
        return music;
    }
}
