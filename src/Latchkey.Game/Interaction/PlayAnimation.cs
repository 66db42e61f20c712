using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Opens and closes a cabinet door (or any hinged part) with a clip played forward or backward, and a sound.</summary>
public sealed class PlayAnimation : Behaviour, IInteractable
{
    public bool isOpened;
    public float animSpeed = 1.3f;
    public AudioClip? openClip;
    public AudioClip? closeClip;
    public string state = "OpenCabinet";
    public Animation anim = null!;
    public AudioSource source = null!;

    protected override void Start()
    {
        source = GetComponent<AudioSource>()!;
        anim = GetComponent<Animation>()!;
    }

    public void OnInteract()
    {
        // A tap while the door still moves is dropped.
        if (anim.IsPlaying) return;
        InteractWithCabinet();
    }

    private void InteractWithCabinet()
    {
        bool wasOpened = isOpened;
        isOpened = !isOpened;
        var clip = anim[state];
        if (!wasOpened)
        {
            clip.Speed = animSpeed;
            clip.NormalizedTime = 0f;
            anim.Play(state);
            PlaySound(openClip);
        }
        else
        {
            clip.Speed = -animSpeed;
            clip.NormalizedTime = 1f;
            anim.Play(state);
            PlaySound(closeClip);
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        source.Clip = clip;
        source.Pitch = 1f + Rng.Range(-0.1f, 0.1f);
        source.Play();
    }
}
