namespace Latchkey.Engine.Audio;

/// <summary>Takes the software mixer's output as it is rendered: interleaved stereo frames (left, right).</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo);
}
