using Latchkey.Engine.Audio;

namespace Latchkey.Game.Content.Sounds;

/// <summary>
/// One named sound of the game: a recipe that generates its samples, and the clip made from them the first
/// time it is asked for, kept from then on. Generation is deterministic, so every run hears the same sound.
/// </summary>
public sealed class GameSound
{
    private const float EffectPeakDb = -1f;
    private const float MusicRmsDb = -23f, MusicPeakDb = -4f;

    private readonly Func<float[]> _recipe;
    private readonly object _gate = new();
    private AudioClip? _clip;

    internal GameSound(string name, SoundKind kind, Func<float[]> recipe)
    {
        Name = name;
        Kind = kind;
        _recipe = recipe;
    }

    public string Name { get; }

    public SoundKind Kind { get; }

    /// <summary>Meant to be played looping: its end leads into its start without a click.</summary>
    public bool Loops => Kind != SoundKind.Effect;

    public int Channels => Kind == SoundKind.Music ? 2 : 1;

    public int SampleRate => Kind == SoundKind.Music ? GameSounds.MusicSampleRate : GameSounds.SampleRate;

    /// <summary>Whether the clip has been generated already.</summary>
    public bool IsGenerated => Volatile.Read(ref _clip) is not null;

    /// <summary>The clip, generated on first use (on any thread; a second caller waits for the first).</summary>
    public AudioClip Clip
    {
        get
        {
            var clip = Volatile.Read(ref _clip);
            if (clip is not null) return clip;
            lock (_gate)
            {
                // Kept between runs where the program has a cache: the same samples, read instead of made.
                _clip ??= AudioClip.FromPcm16(Name, GeneratedContent.Samples(Name, MakeSamples), Channels, SampleRate);
                return _clip;
            }
        }
    }

    /// <summary>A freshly generated clip, not the cached one (for checks and measurements).</summary>
    public AudioClip Generate() => AudioClip.Create(Name, MakeSamples(), Channels, SampleRate);

    private float[] MakeSamples()
    {
        var samples = _recipe();
        Level(samples);
        return samples;
    }

    private void Level(float[] samples)
    {
        switch (Kind)
        {
            case SoundKind.Effect:
                // Brown noise and thumps leave a slow offset; a short fade at each end keeps starts and cuts clean.
                Filters.HighPass1(samples, SampleRate, 18f);
                Envelopes.FadeEnds(samples, SampleRate, 0.0005f, 0.012f);
                SoundOps.NormalizePeak(samples, EffectPeakDb);
                break;
            case SoundKind.EffectLoop:
                SoundOps.NormalizePeak(samples, EffectPeakDb);
                break;
            default:
                SoundOps.NormalizeLoudness(samples, MusicRmsDb, MusicPeakDb);
                break;
        }
    }

    public override string ToString() => Name;
}
