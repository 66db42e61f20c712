using Latchkey.Engine.Audio;
using Raylib_cs;

namespace Latchkey.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib: each clip is loaded once as a sound, and every voice plays on an
/// alias of it, so one-shots of the same clip overlap. Aliases are kept for reuse when their voice stops.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipSound(Sound baseSound)
    {
        public readonly Sound Base = baseSound;
        public readonly Stack<Sound> Spare = new();
        public readonly List<Sound> All = new();
    }

    private sealed class Voice
    {
        public Sound Sound;
        public ClipSound Owner = null!;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipSound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _voicePool = new();

    public void Start(int voice, AudioClip clip, float time, bool loop)
    {
        var cs = Load(clip);
        var sound = cs.Spare.Count > 0 ? cs.Spare.Pop() : NewAlias(cs);
        var v = _voicePool.Count > 0 ? _voicePool.Pop() : new Voice();
        v.Sound = sound;
        v.Owner = cs;
        v.Loop = loop;
        v.Paused = false;
        _voices[voice] = v;
        // Raylib sounds always start at their beginning; a voice resumed from the middle restarts its clip.
        Raylib.PlaySound(sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        v.Owner.Spare.Push(v.Sound);
        _voicePool.Push(v);
    }

    public void Set(int voice, float volume, float pitch, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        // Raylib's pan is the left speaker's share, 1 (left) to 0 (right); the software mixer pans by the same law.
        Raylib.SetSoundPan(v.Sound, StereoPan.LeftShare(pan));
        // Sounds do not loop by themselves: start a looping voice over when it ran out.
        if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    private ClipSound Load(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs)) return cs;
        Sound sound;
        fixed (short* data = clip.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        cs = new ClipSound(sound);
        _clips[clip] = cs;
        return cs;
    }

    private static Sound NewAlias(ClipSound cs)
    {
        var alias = Raylib.LoadSoundAlias(cs.Base);
        cs.All.Add(alias);
        return alias;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib.StopSound(v.Sound);
        _voices.Clear();
        foreach (var cs in _clips.Values)
        {
            foreach (var a in cs.All) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Base);
        }
        _clips.Clear();
    }
}
