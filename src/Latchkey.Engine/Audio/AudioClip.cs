using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// A sound: interleaved float samples in [-1, 1], a channel count and a sample rate. Made from generated
/// samples or read from WAVE files; Ogg Vorbis needs a decoder from the desktop back end
/// (<see cref="ExternalDecoder"/>), and headless loading of Ogg fails with a clear error.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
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

    /// <summary>A clip over the given interleaved samples (kept, not copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.");
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).
    /// </summary>
    public static AudioClip Generate(string name, float seconds, int frequency, Func<float, float> wave)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * frequency));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave(i / (float)frequency), -1f, 1f);
        return new AudioClip(name, s, 1, frequency);
    }

    /// <summary>
    /// Decodes WAVE bytes (PCM 8, 16, 24 or 32-bit, or 32-bit float); damaged data throws
    /// <see cref="InvalidDataException"/>, other encodings <see cref="NotSupportedException"/>.
    /// </summary>
    public static AudioClip FromWav(byte[] data, string name = "clip")
    {
        var (samples, channels, frequency) = WavCodec.Decode(data);
        return new AudioClip(name, samples, channels, frequency);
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

    /// <summary>Samples per frame: 1 mono, 2 stereo; <see cref="Samples"/> interleaves them.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The interleaved samples: the clip's own storage, not a copy.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>16-bit PCM WAVE bytes of this clip.</summary>
    public byte[] ToWav() => WavCodec.Encode16(_samples, Channels, Frequency);

    /// <summary>
    /// Writes the clip to <paramref name="path"/> as 16-bit PCM WAVE, replacing the file; samples beyond [-1, 1] are
    /// clipped.
    /// </summary>
    public void SaveWav(string path) => File.WriteAllBytes(path, ToWav());
}
