using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Enemy;

/// <summary>A piece of meat lying in the level: a tap adds one to the stock.</summary>
public sealed class PickupMeat : Behaviour, IInteractable
{
    public ThrowMeat? meat;
    public AudioClip? pickUpMeat;

    public void OnInteract()
    {
        SaveManager.Instance.playerData.TotalMeat += 1;
        SaveManager.Instance.Save();
        SFXManager.Instance?.PlaySFX(pickUpMeat, 1f, true);
        meat?.UpdateUI();
        Destroy(Owner);
    }
}
