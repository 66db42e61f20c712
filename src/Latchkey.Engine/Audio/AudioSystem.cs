using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Audio;

/// <summary>
/// The engine's audio clock and mixer front. Playing voices advance at the start of every frame by the
/// frame's unscaled time (times pitch), so a game paused with time scale 0 still hears its sounds; only the
/// listener pause holds them. After LateUpdate the voices' volume, pitch and pan go to the back end.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Stack<AudioVoice> _pool = new();
    private int _nextVoice;
    private bool _holes;

    /// <summary>Where sound goes; none plays silently (the clock still runs).</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>Holds every source that does not ignore the pause; <see cref="AudioListener.Pause"/> sets it.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>
    /// Scales every source; <see cref="AudioListener.Volume"/> clamps it to 0..1, this setter does not (the back end
    /// still gets at most 1).
    /// </summary>
    public float MasterVolume { get; set; } = 1f;

    private readonly float[] _groupVolumes = [1f, 1f];

    /// <summary>The volume of one mixer group, 0 to 1; it multiplies the master volume for that group's sources.</summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolumes[GroupIndex(group)];

    public void SetGroupVolume(AudioGroup group, float volume) =>
        _groupVolumes[GroupIndex(group)] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static int GroupIndex(AudioGroup group) => group == AudioGroup.Music ? 1 : 0;

    /// <summary>
    /// Told of every voice heard, each frame after LateUpdate (captions read the sounds from here); none costs
    /// nothing.
    /// </summary>
    public IHeardVoiceWatcher? Watcher { get; set; }

    /// <summary>Sources with a clip or one-shot under way.</summary>
    public int PlayingSourceCount => _playing.Count;

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>Where 3D sound is heard from: the first enabled listener, else the main camera.</summary>
    public Transform? ListenerTransform
    {
        get
        {
            if (_listeners.Count > 0) return _listeners[0].Transform;
            var cam = Runtime.GetSystem<RenderRegistry>().MainCamera;
            return cam?.Transform;
        }
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset(++_nextVoice, clip, loop, oneShot, volumeScale);
        source.Listed = true;
        // A source unlisted earlier this frame is still in the list: adding it again would advance it twice.
        if (!source.InPlayingList)
        {
            source.InPlayingList = true;
            _playing.Add(source);
        }
        return v;
    }

    internal void EndVoice(AudioSource source, AudioVoice v)
    {
        if (v.State != AudioVoice.BackendState.None) Backend?.Stop(v.Id);
        v.State = AudioVoice.BackendState.None;
        if (ReferenceEquals(source.Main, v)) source.Main = null;
        else source.OneShots.Remove(v);
        _pool.Push(v);
        if (source.Main is null && source.OneShots.Count == 0) Unlist(source);
    }

    internal void EndAll(AudioSource source)
    {
        if (source.Main is { } m) EndVoice(source, m);
        for (int i = source.OneShots.Count - 1; i >= 0; i--) EndVoice(source, source.OneShots[i]);
    }

    private void Unlist(AudioSource source)
    {
        if (!source.Listed) return;
        source.Listed = false;
        _holes = true;
        if (source.DestroyWhenDone) EngineObject.Destroy(source.Owner);
    }

    private bool Held(AudioSource s) => s.Paused || ListenerPaused && !s.IgnoreListenerPause;

    /// <summary>
    /// Moves the playing voices on by the frame's unscaled time times their pitch; voices that reach their end stop (a
    /// <see cref="AudioSource.PlayClipAtPoint"/> object is destroyed then).
    /// </summary>
    protected internal override void OnBeginFrame()
    {
        double dt = Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        // The back end hears the span that just passed with the settings it was given, and only then do voices
        // run out and stop: so a software mixer renders every clip to its last sample.
        Backend?.Advance(dt);
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.Listed || Held(s)) continue;
            double step = dt * s.Pitch;
            if (s.Main is { } m) Advance(s, m, step, s.Loop);
            for (int k = s.OneShots.Count - 1; k >= 0; k--) Advance(s, s.OneShots[k], step, loop: false);
        }
        Compact();
    }

    private void Advance(AudioSource s, AudioVoice v, double step, bool loop)
    {
        v.Time += step;
        double length = v.Clip.Length;
        if (v.Time + 1e-6 < length) return;
        if (loop && length > 0)
        {
            v.Time %= length;
            return;
        }
        EndVoice(s, v);
    }

    /// <summary>
    /// Tells the back end each voice's volume, pitch and pan, heard from where the listener stands after LateUpdate,
    /// and starts, holds or resumes voices as the pauses say.
    /// </summary>
    protected internal override void OnAfterLateUpdate()
    {
        var backend = Backend;
        var ear = ListenerTransform;
        Vector3 earPos = default, earRight = Vector3.UnitX;
        if (ear is not null && ear.IsAlive)
        {
            earPos = ear.Position;
            earRight = ear.Right;
        }
        else ear = null;

        var watcher = Watcher;
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.Listed) continue;
            bool held = Held(s);
            // What reaches the ear before the player's volumes; the gain the back end gets adds them.
            float level = s.Mute ? 0f : s.Volume;
            float pan = s.PanStereo;
            if (s.SpatialBlend > 0f)
            {
                var pos = s.Transform.Position;
                var offset = pos - (ear is null ? Vector3.Zero : earPos);
                float d = offset.Length();
                float att = Attenuation(s, d);
                float side = d > 1e-5f ? Vector3.Dot(offset / d, earRight) : 0f;
                level *= 1f + (att - 1f) * s.SpatialBlend;
                pan = pan * (1f - s.SpatialBlend) + side * s.SpatialBlend;
            }
            float gain = level * MasterVolume * _groupVolumes[GroupIndex(s.Group)];
            if (watcher is not null && !held && level > 0f) Tell(watcher, s, level, ear);
            if (backend is null) continue;
            if (s.Main is { } m) Sync(backend, m, held, gain, s.Pitch, pan, s.Loop);
            for (int k = 0; k < s.OneShots.Count; k++) Sync(backend, s.OneShots[k], held, gain, s.Pitch, pan, false);
        }
    }

    private static void Tell(IHeardVoiceWatcher watcher, AudioSource s, float level, Transform? ear)
    {
        if (s.Main is { } m) Tell(watcher, s, m, level, ear);
        for (int k = 0; k < s.OneShots.Count; k++) Tell(watcher, s, s.OneShots[k], level, ear);
    }

    private static void Tell(IHeardVoiceWatcher watcher, AudioSource s, AudioVoice v, float level, Transform? ear)
    {
        float loudness = Math.Min(1f, level * v.VolumeScale);
        if (loudness <= 0f) return;
        bool started = !v.Heard;
        v.Heard = true;
        watcher.OnHeard(new HeardVoice(s, v.Clip, loudness, started, ear));
    }

    private static void Sync(IAudioBackend backend, AudioVoice v, bool held, float gain, float pitch, float pan, bool loop)
    {
        if (v.Restart && v.State != AudioVoice.BackendState.None)
        {
            backend.Stop(v.Id);
            v.State = AudioVoice.BackendState.None;
        }
        v.Restart = false;
        if (held)
        {
            if (v.State == AudioVoice.BackendState.Playing)
            {
                backend.Pause(v.Id);
                v.State = AudioVoice.BackendState.Paused;
            }
            return;
        }
        if (v.State == AudioVoice.BackendState.None)
        {
            backend.Start(v.Id, v.Clip, (float)v.Time, loop);
            v.State = AudioVoice.BackendState.Playing;
        }
        else if (v.State == AudioVoice.BackendState.Paused)
        {
            backend.Resume(v.Id);
            v.State = AudioVoice.BackendState.Playing;
        }
        backend.Set(v.Id, Math.Clamp(gain * v.VolumeScale, 0f, 1f), pitch, Math.Clamp(pan, -1f, 1f));
    }

    /// <summary>Distance fade of a 3D source: 1 up to the minimum distance, 0 from the maximum on.</summary>
    public static float Attenuation(AudioSource s, float distance)
    {
        float min = s.MinDistance, max = s.MaxDistance;
        if (distance >= max) return 0f;
        if (distance <= min) return 1f;
        return s.RolloffMode == AudioRolloffMode.Linear
            ? 1f - (distance - min) / (max - min)
            : min / distance;
    }

    private void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _playing.Count; r++)
        {
            var s = _playing[r];
            if (s.Listed) _playing[w++] = s;
            else s.InPlayingList = false;
        }
        _playing.RemoveRange(w, _playing.Count - w);
        _holes = false;
    }

    /// <summary>Drops the sources that fell silent this frame from the playing list.</summary>
    protected internal override void OnEndOfFrame() => Compact();
}
