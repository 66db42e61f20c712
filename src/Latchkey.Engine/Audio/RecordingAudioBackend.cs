using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>A back end for tests: keeps every voice the engine started and its latest volume, pitch and pan.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, RecordedVoice> _byId = new();
    private readonly List<RecordedVoice> _voices = new();

    /// <summary>Puts a new recorder on the runtime's audio system and returns it.</summary>
    public static RecordingAudioBackend Install(Runtime runtime)
    {
        var rec = new RecordingAudioBackend();
        runtime.GetSystem<AudioSystem>().Backend = rec;
        return rec;
    }

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    /// <summary>Voices now started, neither paused nor stopped, at a volume above 0.</summary>
    public IEnumerable<RecordedVoice> Audible => _voices.Where(v => v.IsAudible);

    /// <summary>How many voices of the clip were started, restarts after a jump in time included.</summary>
    public int StartCount(AudioClip clip) => _voices.Count(v => v.Clip == clip);

    /// <summary>Whether some voice of the clip is audible now.</summary>
    public bool IsAudible(AudioClip clip) => _voices.Any(v => v.Clip == clip && v.IsAudible);

    /// <summary>How many voices of the clip are audible now.</summary>
    public int AudibleCount(AudioClip clip) => _voices.Count(v => v.Clip == clip && v.IsAudible);

    /// <summary>The latest voice of the clip, or null.</summary>
    public RecordedVoice? Last(AudioClip clip) => _voices.LastOrDefault(v => v.Clip == clip);

    /// <summary>
    /// Forgets every voice so far; voices still playing are no longer followed (their later settings are dropped).
    /// </summary>
    public void Clear()
    {
        _voices.Clear();
        _byId.Clear();
    }

    void IAudioBackend.Start(int voice, AudioClip clip, float time, bool loop)
    {
        var frame = Runtime.HasCurrent ? Runtime.Current.Time.FrameCount : 0;
        var v = new RecordedVoice(voice, clip, time, loop, frame);
        _byId[voice] = v;
        _voices.Add(v);
    }

    void IAudioBackend.Pause(int voice)
    {
        if (_byId.TryGetValue(voice, out var v)) v.IsPaused = true;
    }

    void IAudioBackend.Resume(int voice)
    {
        if (_byId.TryGetValue(voice, out var v)) v.IsPaused = false;
    }

    void IAudioBackend.Stop(int voice)
    {
        if (!_byId.Remove(voice, out var v)) return;
        v.IsStopped = true;
    }

    void IAudioBackend.Set(int voice, float volume, float pitch, float pan)
    {
        if (!_byId.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Pan = pan;
    }
}
