/*
 * Opens the lock on interaction once ReadyToRemove, given the message, allows it; a refusal
 * returns before anything moves or isRemoved changes.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Tweening;

namespace Latchkey.Game.Interaction;

/// <summary>A combination lock: with the code found, its handle swings open and the lock drops.</summary>
public sealed class CodePadlockHurdle : HurdlesBaseClass, IInteractable
{
    private static readonly Vector3 OpenHandle = new(0f, -30f, 0f);

    public Transform handle = null!;
    public Rigidbody rb = null!;
    public string messageOnInteract = "";

    protected override void Start()
    {
        // Start replaces whatever message and rigidbody were assigned to these public fields
        // beforehand.
        messageOnInteract = "Code is missing!";
        rb = GetComponent<Rigidbody>()!;
        isRemoved = false;
    }

    public void OnInteract()
    {
        if (!ReadyToRemove(messageOnInteract)) return;
        // The tween does not hold up the method, so the lock drops while its handle is still
        // turning.
        handle.DoLocalRotate(OpenHandle, 2f, RotateMode.Fast);
        DropUnderPhysics(rb);
        isRemoved = true;
    }
}
