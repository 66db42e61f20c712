using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Interaction;

/// <summary>Plays a knock when its physics object hits something; bounces during the sound make no new one.</summary>
public sealed class CollisionSound : Behaviour
{
    public AudioSource source = null!;
    public AudioClip? collideClip;

    protected override void Start()
    {
        source = GetComponent<AudioSource>()!;
        source.Clip = collideClip;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collideClip is not null && !source.IsPlaying) source.Play();
    }
}
