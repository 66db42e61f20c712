/*
 * Writes float samples through the WAV writer into memory and reads them back as a clip, checking
 * the format, the frame count, the sample values, the clipping and what a file cut off in the
 * middle still holds.
 */
using Latchkey.Engine.Audio;

namespace Latchkey.Engine.Tests.Audio;

public class WavStreamWriterTests
{
    [Fact]
    public void AStreamedFileReadsBackAndHoldsWhatWasWrittenBeforeACut()
    {
        const int rate = 8000;
        var stream = new MemoryStream();
        var writer = new WavStreamWriter(stream, channels: 2, sampleRate: rate, ownsStream: false);
        var second = new float[rate * 2];
        // Even samples belong to the first channel and odd ones to the second; their gains differ,
        // so swapped channels would fail the comparison.
        for (int i = 0; i < second.Length; i++) second[i] = MathF.Sin(i * 0.01f) * (i % 2 == 0 ? 0.9f : -0.4f);
        writer.Write(second);
        writer.Write(second.AsSpan(0, rate));
        // A run killed here: the header was brought up to date after the first second.
        var cut = stream.ToArray();
        writer.Write(second.AsSpan(0, 2));
        writer.Dispose();

        var whole = AudioClip.FromWav(stream.ToArray());
        Assert.Equal((2, rate), (whole.Channels, whole.Frequency));
        // 8000 frames, then 8000 samples as 4000 stereo frames, then 2 samples as one more: 12001.
        Assert.Equal(rate + rate / 2 + 1, whole.FrameCount);
        for (int i = 0; i < second.Length; i++) Assert.Equal(second[i], whole.Sample(i), 1e-4f);
        Assert.True(AudioClip.FromWav(cut).FrameCount >= rate);
        // Three samples do not divide into whole stereo frames, so the write is refused.
        Assert.Throws<ArgumentException>(() => new WavStreamWriter(new MemoryStream(), 2, rate).Write(new float[3]));
    }

    [Fact]
    public void SamplesBeyondFullScaleAreClippedNotWrapped()
    {
        var stream = new MemoryStream();
        using (var writer = new WavStreamWriter(stream, 1, 8000, ownsStream: false)) writer.Write([1.7f, -3f, 0.5f]);
        var clip = AudioClip.FromWav(stream.ToArray());
        Assert.Equal(1f, clip.Sample(0), 3);
        Assert.Equal(-1f, clip.Sample(1), 3);
        Assert.Equal(0.5f, clip.Sample(2), 3);
    }
}
