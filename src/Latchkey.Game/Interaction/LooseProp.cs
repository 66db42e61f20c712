using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>
/// A loose thing standing about (a bottle, a bucket, a chair): it stays put, held still, until the player taps
/// it or something thrown hits it; then it is let go under physics, knocked over toward the player, to fall and
/// knock where it lands. Held still until then, so a house full of them makes no sound as it settles.
/// </summary>
public sealed class LooseProp : Behaviour, IInteractable
{
    /// <summary>Strength of the tap's shove, metres per second given to a prop of 1 kg.</summary>
    public float push = 1.6f;

    /// <summary>Where the shove lands above the prop's middle, metres: high up, so it tips rather than slides.</summary>
    public float pushHeight = 0.1f;

    public Rigidbody rb = null!;

    protected override void Awake() => rb = GetComponent<Rigidbody>()!;

    // Knocked toward the player: such things stand with their backs to a wall, and are swept off the edge
    // in front of them.
    public void OnInteract()
    {
        if (!rb.IsKinematic) return;
        var eyes = Camera.Main?.Transform.Position ?? Transform.Position - Transform.Forward;
        var toward = eyes - Transform.Position;
        toward.Y = 0f;
        toward = toward.LengthSquared() > 1e-6f ? Vector3.Normalize(toward) : -Transform.Forward;
        LetGo();
        rb.AddForceAtPosition((toward + Vector3.UnitY * 0.25f) * push * rb.Mass, rb.WorldCenterOfMass + Vector3.UnitY * pushHeight, ForceMode.Impulse);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Hit by something moving under physics (thrown meat, a clock, another prop falling on it): held still,
        // it stopped the thing dead, so it takes the blow now, where it was struck.
        if (!rb.IsKinematic || collision.Rigidbody is not { IsKinematic: false } other) return;
        LetGo();
        rb.AddForceAtPosition(-collision.RelativeVelocity * other.Mass, collision.Point, ForceMode.Impulse);
    }

    private void LetGo()
    {
        rb.IsKinematic = false;
        rb.WakeUp();
    }
}
