using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// What every hurdle between the player and the way out has: a tool-given permission to remove it, whether it
/// is removed (the exit door checks that), and the sound of its removal.
/// </summary>
public abstract class HurdlesBaseClass : Behaviour
{
    public float volume = 1f;
    public AudioClip? interactClip;
    public bool canBeRemoved;
    public bool isRemoved;

    /// <summary>The first steps of a tap on a lock or plank: false when it is gone already or its tool is missing.</summary>
    protected bool ReadyToRemove(string messageOnInteract)
    {
        if (isRemoved) return false;
        if (!canBeRemoved)
        {
            PlayerMessage.Show(messageOnInteract);
            return false;
        }
        return true;
    }

    /// <summary>Lets the hurdle fall where it hangs: its sound, off its parent, and physics takes over.</summary>
    protected void DropUnderPhysics(Rigidbody rb)
    {
        if (interactClip is not null) SFXManager.Instance.PlaySFX(interactClip, volume, true);
        Transform.SetParent(null, worldPositionStays: true);
        rb.IsKinematic = false;
    }
}
