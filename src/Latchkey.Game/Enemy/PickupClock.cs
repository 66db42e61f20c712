using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Enemy;

/// <summary>An alarm clock lying in the level: a tap adds one to the stock.</summary>
public sealed class PickupClock : Behaviour, IInteractable
{
    public ThrowClock? throwClock;
    public AudioClip? pickUpClock;

    public void OnInteract()
    {
        SaveManager.Instance.playerData.TotalClock += 1;
        SaveManager.Instance.Save();
        SFXManager.Instance?.PlaySFX(pickUpClock, 0.5f, true);
        throwClock?.UpdateUI();
        Destroy(Owner);
    }
}
