/*
 * A tap asks the base class for permission, then lets the padlock fall under physics.
 */
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Interaction;

/// <summary>A padlock that drops off once the player holds its key.</summary>
public sealed class SimplePadockHurdle : HurdlesBaseClass, IInteractable
{
    public Rigidbody rb = null!;
    public string messageOnInteract = "";

    protected override void Start()
    {
        messageOnInteract = "I need a key!";
        rb = GetComponent<Rigidbody>()!;
        isRemoved = false;
    }

    public void OnInteract()
    {
        if (!ReadyToRemove(messageOnInteract)) return;
        DropUnderPhysics(rb);
        // From here ExitDoor passes over this hurdle, and ReadyToRemove turns further taps away.
        isRemoved = true;
    }
}
