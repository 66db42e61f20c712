using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Interaction;

/// <summary>A nailed plank that the crowbar knocks away, up and back with a random twist.</summary>
public sealed class PlankHurdle : HurdlesBaseClass, IInteractable
{
    private const float Push = 5f;

    public Rigidbody rb = null!;
    public string messageOnInteract = "";

    protected override void Start()
    {
        messageOnInteract = "I need a crowbar!";
        rb = GetComponent<Rigidbody>()!;
        isRemoved = false;
    }

    public void OnInteract()
    {
        if (!ReadyToRemove(messageOnInteract)) return;
        DropUnderPhysics(rb);
        // Up and back in world axes ("back" is -Z).
        rb.AddForce((Vector3.UnitY - Vector3.UnitZ) * Push, ForceMode.Impulse);
        rb.AddForce(Rng.InsideUnitSphere * Push, ForceMode.Impulse);
        isRemoved = true;
    }
}
