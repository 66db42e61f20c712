using Latchkey.Engine.Audio;
using Latchkey.Game.Content.Sounds;

namespace Latchkey.Game.Tests.Content;

/// <summary>Measurements the sound tests share.</summary>
internal static class SoundMeter
{
    public static bool AllFinite(ReadOnlySpan<float> x)
    {
        foreach (float v in x)
            if (!float.IsFinite(v)) return false;
        return true;
    }

    /// <summary>
    /// A loop is seamless when the step from its last sample to its first, and the bend there, are no larger
    /// than the steps and bends found within 20 ms either side: nothing for the ear to catch as a click.
    /// </summary>
    public static void AssertSeamless(ReadOnlySpan<float> interleaved, int channels, int channel, int rate)
    {
        int n = interleaved.Length / channels;
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = interleaved[i * channels + channel];
        float S(int i) => x[((i % n) + n) % n];
        int w = rate / 50;
        float step = 0f, bend = 0f;
        for (int i = 1; i < w; i++)
        {
            foreach (int at in new[] { i, n - i })
            {
                step = MathF.Max(step, MathF.Abs(S(at) - S(at - 1)));
                bend = MathF.Max(bend, MathF.Abs(S(at + 1) - 2f * S(at) + S(at - 1)));
            }
        }
        float seamStep = MathF.Abs(S(0) - S(n - 1));
        float seamBend = MathF.Max(MathF.Abs(S(0) - 2f * S(n - 1) + S(n - 2)), MathF.Abs(S(1) - 2f * S(0) + S(n - 1)));
        Assert.True(seamStep <= step * 1.5f + 1e-5f, $"channel {channel} jumps by {seamStep:F5} at the seam (largest step nearby {step:F5})");
        Assert.True(seamBend <= bend * 1.5f + 1e-5f, $"channel {channel} bends by {seamBend:F5} at the seam (largest bend nearby {bend:F5})");
    }

    /// <summary>How long the clip stays within <paramref name="belowPeakDb"/> of its peak (10 ms windows, first to last).</summary>
    public static float AudibleSeconds(AudioClip clip, float belowPeakDb)
    {
        ReadOnlySpan<float> x = clip.ReadSamples();
        float floor = SoundOps.Peak(x) * SoundOps.DbToGain(belowPeakDb);
        int window = clip.Frequency / 100;
        int last = 0;
        for (int start = 0; start + window <= x.Length; start += window)
            if (SoundOps.Rms(x.Slice(start, window)) >= floor) last = start + window;
        return last / (float)clip.Frequency;
    }
}
