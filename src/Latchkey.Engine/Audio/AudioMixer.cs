using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// A software mixer: a back end that renders the engine's voices itself into stereo, on the engine's audio
/// clock. Each frame it renders the span that just passed with the volume (distance fade included), pitch and
/// pan the audio system gave every voice, so what it makes is what the speakers play: clips and one-shots
/// overlapping, looping, resampled by pitch and rate, held by the listener pause, panned by the sound
/// device's own law (<see cref="StereoPan"/>). Volume and pan glide over each block instead of jumping, so
/// a moving source does not crackle. The block goes to <see cref="Sink"/> (a WAVE file, a test) and stays
/// readable in <see cref="LastBlock"/>. Steady play allocates nothing.
/// A voice started outside a frame (by a scene being built, or by code between frames) is heard from the
/// next frame on, where the engine's clock has it: up to one frame into its clip.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>CD rate, what the WAVE output is written at unless told otherwise.</summary>
    public const int DefaultSampleRate = 44100;

    // Longer spans (a stall, a long first frame) are rendered in several blocks of at most this.
    private const float MaxBlockSeconds = 0.25f;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public double Position; // in clip frames
        public bool Loop;
        public bool Paused;
        public bool Ended;
        public bool Fresh;
        public float Volume, Pitch = 1f, Pan;
        public float GainL, GainR; // as last rendered
        public int Index;
    }

    private readonly Dictionary<int, Voice> _byId = new(64);
    private readonly List<Voice> _active = new(64);
    private readonly Stack<Voice> _pool = new(64);
    private readonly float[] _block;
    private int _lastFrames;
    private double _clock;
    private long _rendered;

    /// <summary>A mixer rendering at <paramref name="sampleRate"/> frames a second into <paramref name="sink"/>, if any.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate, IAudioSink? sink = null)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Sink = sink;
        _block = new float[2 * ((int)Math.Ceiling(sampleRate * MaxBlockSeconds) + 1)];
    }

    /// <summary>
    /// Puts a mixer on the runtime's audio system: beside the back end already there (the sound card, a
    /// recorder), or alone when there is none. Install it before sounds start.
    /// </summary>
    public static AudioMixer Install(Runtime runtime, IAudioSink? sink = null, int sampleRate = DefaultSampleRate)
    {
        var mixer = new AudioMixer(sampleRate, sink);
        var audio = runtime.GetSystem<AudioSystem>();
        audio.Backend = audio.Backend is { } existing ? new TeeAudioBackend(existing, mixer) : mixer;
        return mixer;
    }

    /// <summary>Stereo frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>Where each rendered block goes.</summary>
    public IAudioSink? Sink { get; set; }

    /// <summary>Stereo frames rendered since the start.</summary>
    public long FramesRendered => _rendered;

    /// <summary>Voices started and not yet stopped.</summary>
    public int VoiceCount => _active.Count;

    /// <summary>The latest rendered block: interleaved left and right samples, unclipped.</summary>
    public ReadOnlySpan<float> LastBlock => _block.AsSpan(0, _lastFrames * 2);

    /// <summary>Starts a voice at <paramref name="time"/> seconds into its clip; a voice id already playing is restarted.</summary>
    public void Start(int voice, AudioClip clip, float time, bool loop)
    {
        if (_byId.ContainsKey(voice)) Stop(voice);
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Clip = clip;
        v.Position = Math.Max(0f, time) * (double)clip.Frequency;
        v.Loop = loop;
        v.Paused = false;
        v.Ended = v.Position >= clip.FrameCount;
        v.Fresh = true;
        v.Volume = 0f;
        v.Pitch = 1f;
        v.Pan = 0f;
        v.Index = _active.Count;
        _active.Add(v);
        _byId[voice] = v;
    }

    /// <summary>Holds a voice where it is; unknown voices are ignored.</summary>
    public void Pause(int voice)
    {
        if (_byId.TryGetValue(voice, out var v)) v.Paused = true;
    }

    /// <summary>Lets a held voice go on from where it was held.</summary>
    public void Resume(int voice)
    {
        if (_byId.TryGetValue(voice, out var v)) v.Paused = false;
    }

    /// <summary>Stops a voice for good; its slot goes back to the pool.</summary>
    public void Stop(int voice)
    {
        if (!_byId.Remove(voice, out var v)) return;
        // Swap the last voice into the hole.
        var last = _active[^1];
        _active[v.Index] = last;
        last.Index = v.Index;
        _active.RemoveAt(_active.Count - 1);
        v.Clip = null!;
        _pool.Push(v);
    }

    /// <summary>The voice's volume, pitch and pan for the next block; a fresh voice takes them at once, others glide to them.</summary>
    public void Set(int voice, float volume, float pitch, float pan)
    {
        if (!_byId.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
        if (!v.Fresh) return;
        // A voice starts at its volume at once; its own clip carries its attack.
        (v.GainL, v.GainR) = Gains(v);
        v.Fresh = false;
    }

    /// <summary>Renders the <paramref name="seconds"/> of audio time that just passed and hands the block to the sink.</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0) return;
        // Frames are counted on the clock's running total, so fractions of a frame never drift.
        _clock += seconds;
        long due = (long)Math.Round(_clock * SampleRate) - _rendered;
        int maxFrames = _block.Length / 2;
        while (due > 0)
        {
            int n = (int)Math.Min(due, maxFrames);
            Render(n);
            due -= n;
        }
    }

    private void Render(int frames)
    {
        var block = _block.AsSpan(0, frames * 2);
        block.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Paused || v.Fresh) continue;
            var (l, r) = Gains(v);
            if (!v.Ended) Mix(v, block, l, r);
            v.GainL = l;
            v.GainR = r;
        }
        _lastFrames = frames;
        _rendered += frames;
        Sink?.Write(block);
    }

    private static (float L, float R) Gains(Voice v)
    {
        var (l, r) = StereoPan.Gains(v.Pan);
        return (l * v.Volume, r * v.Volume);
    }

    // Adds one voice into the block: linear interpolation between the clip's frames (16-bit, scaled once at the
    // end), gains gliding from the last block's to this one's. Stretches that stay clear of the clip's end take a plain loop; the end itself
    // (a wrap or the last frame) takes the careful one.
    private void Mix(Voice v, Span<float> block, float toL, float toR)
    {
        var clip = v.Clip;
        var samples = clip.Pcm;
        int channels = clip.Channels;
        int count = clip.FrameCount;
        int frames = block.Length / 2;
        double step = Math.Max(0f, v.Pitch) * clip.Frequency / SampleRate;
        if (step <= 0 || count == 0) return;
        float gl = v.GainL, gr = v.GainR;
        float dl = (toL - gl) / frames, dr = (toR - gr) / frames;
        double pos = v.Position;
        int second = channels > 1 ? 1 : 0;
        int f = 0;
        while (f < frames)
        {
            // Output frames whose two source frames both lie before the clip's end.
            int clear = (int)Math.Min(frames - f, Math.Max(0, Math.Ceiling((count - 1 - pos) / step - 1e-6)));
            if (clear > 0)
            {
                for (int end = f + clear; f < end; f++)
                {
                    int i0 = (int)pos;
                    float frac = (float)(pos - i0);
                    int k = i0 * channels;
                    float a0 = samples[k], a1 = samples[k + channels];
                    float b0 = samples[k + second], b1 = samples[k + channels + second];
                    gl += dl;
                    gr += dr;
                    block[2 * f] += (a0 + (a1 - a0) * frac) * (gl * AudioClip.PcmScale);
                    block[2 * f + 1] += (b0 + (b1 - b0) * frac) * (gr * AudioClip.PcmScale);
                    pos += step;
                }
                continue;
            }
            // Near the end: the last frame leads into the first when looping, else into silence.
            int i = (int)pos;
            if (i < count)
            {
                float frac = (float)(pos - i);
                int k = i * channels;
                float a0 = samples[k], b0 = samples[k + second];
                float a1, b1;
                if (i + 1 < count)
                {
                    a1 = samples[k + channels];
                    b1 = samples[k + channels + second];
                }
                else
                {
                    a1 = v.Loop ? samples[0] : 0f;
                    b1 = v.Loop ? samples[second] : 0f;
                }
                gl += dl;
                gr += dr;
                block[2 * f] += (a0 + (a1 - a0) * frac) * (gl * AudioClip.PcmScale);
                block[2 * f + 1] += (b0 + (b1 - b0) * frac) * (gr * AudioClip.PcmScale);
                pos += step;
                f++;
            }
            if (pos < count) continue;
            if (!v.Loop)
            {
                v.Ended = true;
                break;
            }
            pos %= count;
        }
        v.Position = pos;
    }
}
