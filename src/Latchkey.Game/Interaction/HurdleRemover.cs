using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>A tool lying in the house (key, crowbar, code, pliers): picking it up makes its hurdles removable.</summary>
public sealed class HurdleRemover : Behaviour, IInteractable
{
    public float volume = 1f;
    public AudioClip? pickupClip;
    public HurdlesBaseClass[] hurdleToRemove = [];

    public void OnInteract()
    {
        SFXManager.Instance.PlaySFX(pickupClip, volume, true);
        foreach (var hurdle in hurdleToRemove)
            if (hurdle.Alive()) hurdle.canBeRemoved = true;
        Destroy(Owner);
    }
}
