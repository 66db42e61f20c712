namespace Latchkey.Game.Content.Sounds;

/// <summary>Buffer arithmetic: mixing, levels, loudness, stereo and seamless loops.</summary>
public static class SoundOps
{
    public static int Frames(float rate, float seconds) => Math.Max(0, (int)MathF.Round(seconds * rate));

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => 20f * MathF.Log10(Math.Max(gain, 1e-12f));

    /// <summary>Adds <paramref name="src"/> × <paramref name="gain"/> into <paramref name="dst"/> from frame <paramref name="offset"/>; what does not fit is dropped.</summary>
    public static void Mix(Span<float> dst, ReadOnlySpan<float> src, int offset, float gain)
    {
        int n = Math.Min(src.Length, dst.Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++) dst[offset + i] += src[i] * gain;
    }

    public static void Multiply(Span<float> dst, ReadOnlySpan<float> gain)
    {
        int n = Math.Min(dst.Length, gain.Length);
        for (int i = 0; i < n; i++) dst[i] *= gain[i];
    }

    public static void Scale(Span<float> dst, float gain)
    {
        for (int i = 0; i < dst.Length; i++) dst[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        for (int i = 0; i < samples.Length; i++) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer so that its loudest sample sits at <paramref name="db"/> dB below full scale.</summary>
    public static void NormalizePeak(Span<float> dst, float db)
    {
        float peak = Peak(dst);
        if (peak > 0f) Scale(dst, DbToGain(db) / peak);
    }

    /// <summary>
    /// Scales the buffer to an average loudness of <paramref name="rmsDb"/>, but never so far that its peak
    /// passes <paramref name="peakDb"/>: how the music is levelled below the effects.
    /// </summary>
    public static void NormalizeLoudness(Span<float> dst, float rmsDb, float peakDb)
    {
        float rms = Rms(dst), peak = Peak(dst);
        if (rms <= 0f) return;
        float gain = MathF.Min(DbToGain(rmsDb) / rms, DbToGain(peakDb) / peak);
        Scale(dst, gain);
    }

    /// <summary>Rounds off peaks smoothly (tanh), as an overdriven speaker or an old tape would.</summary>
    public static void Saturate(Span<float> dst, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < dst.Length; i++) dst[i] = MathF.Tanh(dst[i] * drive) * norm;
    }

    /// <summary>
    /// Makes a loop of the first <paramref name="loopFrames"/> of <paramref name="src"/>: the material just past
    /// the loop's end (at least <paramref name="fadeFrames"/> of it) is cross-faded into its beginning, so the
    /// last sample leads into the first as smoothly as any two neighbours.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> src, int loopFrames, int fadeFrames)
    {
        if (loopFrames + fadeFrames > src.Length) throw new ArgumentException("The source must run a cross-fade's length past the loop.");
        var loop = src[..loopFrames].ToArray();
        for (int i = 0; i < fadeFrames; i++)
        {
            // Equal-power fade: the overlap of unrelated material keeps its loudness.
            float u = (i + 0.5f) / fadeFrames;
            float fadeIn = MathF.Sin(u * MathF.PI * 0.5f), fadeOut = MathF.Cos(u * MathF.PI * 0.5f);
            loop[i] = src[i] * fadeIn + src[loopFrames + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>
    /// Folds everything past <paramref name="loopFrames"/> back onto the start, as often as it reaches: events
    /// (notes, beats and their echoes) rendered once come out as if the loop had always been playing, their
    /// tails ringing over the seam into the next pass.
    /// </summary>
    public static float[] WrapAdd(ReadOnlySpan<float> src, int loopFrames)
    {
        var loop = new float[loopFrames];
        for (int i = 0; i < src.Length; i++) loop[i % loopFrames] += src[i];
        return loop;
    }

    /// <summary>Two channels into one interleaved stereo buffer.</summary>
    public static float[] Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length) throw new ArgumentException("Both channels need the same length.");
        var s = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            s[2 * i] = left[i];
            s[2 * i + 1] = right[i];
        }
        return s;
    }
}
