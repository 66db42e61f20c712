using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: its own clip (Play, Stop, Pause, looping) and any number of overlapping
/// one-shots. Playback runs on the engine's audio clock (unscaled time, so time scale 0 does not stop it);
/// the listener pause holds every source except those that ignore it. 3D sources fade with distance and
/// are silent beyond <see cref="MaxDistance"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _panStereo;

    [NonSerialized] internal AudioVoice? Main;
    [NonSerialized] internal readonly List<AudioVoice> OneShots = new();
    [NonSerialized] internal bool Paused;
    [NonSerialized] internal bool Listed;
    // Whether the source sits in the system's list; lags Listed until the list is compacted.
    [NonSerialized] internal bool InPlayingList;
    [NonSerialized] internal bool DestroyWhenDone;

    /// <summary>The source's own clip; changing it while it plays stops it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (Main is not null) System?.EndVoice(this, Main);
            _clip = value;
        }
    }

    /// <summary>0 to 1; scales the own clip and every one-shot.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>
    /// Repeats the own clip. Set it before <see cref="Play"/>: the back end is told when the clip starts.
    /// </summary>
    public bool Loop;

    /// <summary>Silences the source without holding it: its clips play on unheard.</summary>
    public bool Mute;

    /// <summary>Plays the clip when the source becomes active.</summary>
    public bool PlayOnAwake;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (music under a pause menu).</summary>
    public bool IgnoreListenerPause;

    /// <summary>The mixer group whose volume scales this source (effects unless told otherwise).</summary>
    public AudioGroup Group = AudioGroup.Effects;

    /// <summary>0 is a flat 2D sound, 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres up to which a 3D sound plays at full volume; the fade starts here.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    /// <summary>Beyond this distance a 3D sound is silent: its hearing range.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }

    /// <summary>How a 3D sound fades between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>Stereo position of the flat part of the sound, -1 left to 1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = Math.Clamp(value, -1f, 1f);
    }

    private static AudioSystem? System => Runtime.HasCurrent ? Runtime.Current.GetSystem<AudioSystem>() : null;

    /// <summary>The own clip or a one-shot is playing (paused sources are not).</summary>
    public bool IsPlaying => !Paused && (Main is not null || OneShots.Count > 0);

    /// <summary>Position in the own clip, seconds; setting it while playing jumps there.</summary>
    public float Time
    {
        get => Main is null ? 0f : (float)Main.Time;
        set
        {
            if (Main is null) return;
            Main.Time = Math.Clamp(value, 0f, Main.Clip.Length);
            Main.Restart = true;
        }
    }

    /// <summary>Plays the own clip from its start, cutting the previous play of it (one-shots go on).</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay()) return;
        var sys = System!;
        if (Main is not null) sys.EndVoice(this, Main);
        Paused = false;
        Main = sys.StartVoice(this, _clip, Loop, oneShot: false, 1f);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays; the source's volume scales it too.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        OneShots.Add(System!.StartVoice(this, clip, loop: false, oneShot: true, Math.Max(0f, volumeScale)));
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        Paused = false;
        System?.EndAll(this);
    }

    /// <summary>
    /// Holds the own clip and the one-shots where they are (one-shots started meanwhile too) until
    /// <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.
    /// </summary>
    public void Pause() => Paused = true;

    /// <summary>Lets a paused source go on from where it was held.</summary>
    public void UnPause() => Paused = false;

    /// <summary>Plays a clip at a point in the world from a temporary object that goes away when it ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var s = obj.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Clip = clip;
        s.DestroyWhenDone = true;
        s.Play();
        return s;
    }

    private bool CanPlay()
    {
        if (Activated && !IsPendingDestroy) return true;
        Runtime.Current.Log.Write(LogLevel.Warning, $"Cannot play a disabled audio source on \"{Name}\".");
        return false;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        System?.EndAll(this);
        Paused = false;
        base.EngineDisable();
    }
}
