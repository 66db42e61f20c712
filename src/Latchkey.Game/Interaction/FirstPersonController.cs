using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>The player's first-person controller: walking, looking, jumping, head bob, footsteps; freezable per axis.</summary>
public sealed class FirstPersonController : Behaviour
{
    public Camera playerCam = null!;
    public bool canWalk = true;
    public bool canRotate = true;

    public void SetMovement(bool canWalk, bool canRotate)
    {
        this.canWalk = canWalk;
        this.canRotate = canRotate;
    }

    public void SetSensitivity(float value) { }
}
