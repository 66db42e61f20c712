namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// The tail a room adds to a sound: parallel damped comb filters (the walls' echoes) into all-pass diffusers.
/// <see cref="Size"/> sets how long the tail lasts, <see cref="Damping"/> how quickly its highs fade (soft
/// furnishings), <see cref="Length"/> how far apart the walls are, <see cref="Wet"/> how much of it is heard.
/// </summary>
public readonly record struct RoomReverb(float Size, float Damping, float Wet, float Length = 1f)
{
    /// <summary>A furnished room of the house: short and soft.</summary>
    public static readonly RoomReverb Room = new(0.55f, 0.6f, 0.18f, 0.6f);

    /// <summary>The hall and stairwell: longer and harder.</summary>
    public static readonly RoomReverb Hall = new(0.78f, 0.45f, 0.25f, 1f);

    /// <summary>A long, dark space for music and stings.</summary>
    public static readonly RoomReverb Cavern = new(0.93f, 0.5f, 0.35f, 1.3f);

    private static readonly int[] s_combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPasses = [556, 441, 341, 225];

    /// <summary>
    /// Adds the tail to <paramref name="buffer"/> in place; leave room at the end for it to ring out.
    /// <paramref name="spread"/> offsets the delays (about 23 for the second channel of a stereo pair), so the
    /// two sides decorrelate and sound wide.
    /// </summary>
    public void Apply(Span<float> buffer, float rate, int spread = 0)
    {
        float scale = rate / 44100f * Length;
        float feedback = Size * 0.28f + 0.7f, damp = Damping * 0.4f;
        var tail = new float[buffer.Length];
        // Each comb hears the same input, so four at a time run side by side: their feedback chains are
        // independent, and the processor overlaps them.
        for (int c = 0; c < s_combs.Length; c += 4)
        {
            Combs(buffer, tail, Line(c, spread, scale), Line(c + 1, spread, scale), Line(c + 2, spread, scale), Line(c + 3, spread, scale),
                damp, feedback);
        }
        foreach (int tuning in s_allPasses)
        {
            var line = new float[Math.Max(1, (int)((tuning + spread) * scale))];
            for (int done = 0; done < tail.Length;)
            {
                int n = Math.Min(line.Length, tail.Length - done);
                var l = line.AsSpan(0, n);
                var y = tail.AsSpan(done, n);
                for (int i = 0; i < l.Length; i++)
                {
                    float o = l[i];
                    float x = y[i];
                    l[i] = x + o * 0.5f;
                    y[i] = o - x;
                }
                done += n;
            }
        }
        float wet = Wet * 3f, dry = 1f - Wet * 0.5f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * dry + tail[i] * wet;
    }

    private static float[] Line(int comb, int spread, float scale) => new float[Math.Max(1, (int)((s_combs[comb] + spread) * scale))];

    private static void Combs(ReadOnlySpan<float> input, float[] tail, float[] l0, float[] l1, float[] l2, float[] l3, float damp, float feedback)
    {
        int a0 = 0, a1 = 0, a2 = 0, a3 = 0;
        float s0 = 0f, s1 = 0f, s2 = 0f, s3 = 0f;
        float keep = 1f - damp;
        for (int i = 0; i < input.Length; i++)
        {
            // A far-inaudible offset keeps the dying echoes out of the slow denormal range.
            float x = input[i] * 0.015f + 1e-18f;
            float o0 = l0[a0], o1 = l1[a1], o2 = l2[a2], o3 = l3[a3];
            // Each echo is dulled a little on every pass (the damping), then fed back.
            s0 = o0 * keep + s0 * damp;
            s1 = o1 * keep + s1 * damp;
            s2 = o2 * keep + s2 * damp;
            s3 = o3 * keep + s3 * damp;
            l0[a0] = x + s0 * feedback;
            l1[a1] = x + s1 * feedback;
            l2[a2] = x + s2 * feedback;
            l3[a3] = x + s3 * feedback;
            if (++a0 == l0.Length) a0 = 0;
            if (++a1 == l1.Length) a1 = 0;
            if (++a2 == l2.Length) a2 = 0;
            if (++a3 == l3.Length) a3 = 0;
            tail[i] += o0 + o1 + o2 + o3;
        }
    }
}
