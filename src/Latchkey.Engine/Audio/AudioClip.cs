using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// A sound: interleaved samples in [-1, 1], a channel count and a sample rate. Made from generated
/// samples or read from WAVE files; kept as 16-bit PCM (half the memory of floats, and as fine as the WAVE files
/// the game writes), read back as floats; Ogg Vorbis needs a decoder from the desktop back end
/// (<see cref="ExternalDecoder"/>), and headless loading of Ogg fails with a clear error.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// Decodes formats the engine cannot read itself: (file extension such as ".ogg", bytes, clip name) to a clip.
    /// </summary>
    public static Func<string, byte[], string, AudioClip>? ExternalDecoder { get; set; }

    /// <summary>A clip of the given interleaved samples, stored as 16-bit (beyond [-1, 1] they are clipped).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return FromPcm16(name, ToPcm16(samples), channels, frequency);
    }

    /// <summary>A clip over the given interleaved 16-bit samples (kept, not copied).</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels > 0 && samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a multiple of the channel count.");
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Samples in [-1, 1] as the clip stores them: 16-bit, full scale 32768, beyond it clipped.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // NaN reads as silence rather than as whatever the cast makes of it.
            pcm[i] = float.IsNaN(v) ? (short)0 : (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
        }
        return pcm;
    }

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).
    /// </summary>
    public static AudioClip Generate(string name, float seconds, int frequency, Func<float, float> wave)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * frequency));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = wave(i / (float)frequency);
        return new AudioClip(name, ToPcm16(s), 1, frequency);
    }

    /// <summary>
    /// Decodes WAVE bytes (PCM 8, 16, 24 or 32-bit, or 32-bit float); damaged data throws
    /// <see cref="InvalidDataException"/>, other encodings <see cref="NotSupportedException"/>.
    /// </summary>
    public static AudioClip FromWav(byte[] data, string name = "clip")
    {
        var (samples, channels, frequency) = WavCodec.Decode(data);
        return new AudioClip(name, ToPcm16(samples), channels, frequency);
    }

    /// <summary>Reads a .wav file, or another format through <see cref="ExternalDecoder"/>.</summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext == ".wav" || ext == ".wave") return FromWav(bytes, name);
        return Decode(ext, bytes, name);
    }

    /// <summary>Reads encoded sound data of the given kind (".wav", ".ogg", ...).</summary>
    public static AudioClip Decode(string extension, byte[] data, string name = "clip")
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (ext is ".wav" or ".wave") return FromWav(data, name);
        if (ExternalDecoder is { } decode) return decode(ext, data, name);
        throw new NotSupportedException(
            $"Cannot decode \"{name}{ext}\": the engine reads WAVE itself; {ext} needs the desktop audio back end's decoder.");
    }

    /// <summary>Samples per frame: 1 mono, 2 stereo; <see cref="Pcm"/> interleaves them.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The interleaved 16-bit samples: the clip's own storage, not a copy.</summary>
    public ReadOnlySpan<short> Pcm => _samples;

    /// <summary>Interleaved samples, channels included (<see cref="FrameCount"/> × <see cref="Channels"/>).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Multiply a 16-bit sample by this to read it in [-1, 1].</summary>
    public const float PcmScale = 1f / 32768f;

    /// <summary>The interleaved sample at <paramref name="index"/>, in [-1, 1].</summary>
    public float Sample(int index) => _samples[index] * PcmScale;

    /// <summary>Every interleaved sample in [-1, 1]: a new array each call (for checks and tools, not for play).</summary>
    public float[] ReadSamples()
    {
        var s = new float[_samples.Length];
        for (int i = 0; i < s.Length; i++) s[i] = _samples[i] * PcmScale;
        return s;
    }

    /// <summary>16-bit PCM WAVE bytes of this clip: its samples as they are.</summary>
    public byte[] ToWav() => WavCodec.Encode16(_samples, Channels, Frequency);

    /// <summary>
    /// Writes the clip to <paramref name="path"/> as 16-bit PCM WAVE, replacing the file; samples beyond [-1, 1] are
    /// clipped.
    /// </summary>
    public void SaveWav(string path) => File.WriteAllBytes(path, ToWav());
}
