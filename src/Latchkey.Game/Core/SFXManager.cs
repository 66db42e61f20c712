/*
 * Routes effects through one AudioSource on a child object that Awake creates, so PlaySFX can be
 * used only after Awake has run.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Plays every sound effect through one child source, "SFX": overlapping one-shots or one replaceable clip.</summary>
[DisallowMultipleComponent]
public sealed class SFXManager : Singleton<SFXManager>
{
    private AudioSource SFX = null!;

    protected override void Awake()
    {
        base.Awake();
        // A duplicate gets here too, because base.Awake returns normally after calling Destroy;
        // its child hangs under the same owner.
        SFX = CreateSource("SFX");
    }

    private AudioSource CreateSource(string objectName)
    {
        var child = new SceneObject(objectName);
        var audio = child.AddComponent<AudioSource>();
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return audio;
    }

    /// <summary>
    /// A null clip is skipped silently, so callers can pass an optional clip unchecked.
    /// </summary>
    public void PlaySFX(AudioClip? clip, float volume, bool playOneShot)
    {
        if (clip is null) return;
        if (playOneShot)
        {
            SFX.PlayOneShot(clip, volume);
            return;
        }
        if (SFX.IsPlaying) SFX.Stop();
        SFX.Clip = clip;
        SFX.Volume = volume;
        SFX.Play();
    }
}
