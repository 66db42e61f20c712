namespace Latchkey.Engine.Audio;

/// <summary>Takes the software mixer's output as it is rendered: interleaved stereo frames (left, right).</summary>
public interface IAudioSink
{
    /// <summary>Takes one rendered block; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
