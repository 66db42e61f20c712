using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tweening;

namespace Latchkey.Game.Core;

/// <summary>The looping background music, with 5 s fades; it keeps playing under the pause menu.</summary>
[RequireComponent(typeof(AudioSource))]
public sealed class BGSound : Singleton<BGSound>
{
    private const float FadeSeconds = 5f;

    private AudioSource source = null!;

    protected override void Awake()
    {
        base.Awake();
        source = GetComponent<AudioSource>()!;
        source.IgnoreListenerPause = true;
    }

    public void PlayBgSound(AudioClip? clip, float maxVolume)
    {
        if (clip is null) return;
        source.Clip = clip;
        source.Loop = true;
        source.Stop();
        source.Play();
        // A fade still running would fight this one, and a fade-out would stop the new music when it ends.
        Tweens.Kill(source);
        source.Volume = 0f;
        source.DoFade(maxVolume, FadeSeconds);
    }

    public void FadeOutBGSound()
    {
        Tweens.Kill(source);
        source.DoFade(0f, FadeSeconds).OnComplete(source.Stop);
    }
}
