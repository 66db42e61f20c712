using Latchkey.Engine.Core;

namespace Latchkey.Game.Enemy;

/// <summary>The enemy's state machine: patrol, chase, eat, stunned, attack. The kill raises <see cref="onPlayerCaught"/>.</summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Raised once per kill, from the attack clip's event.</summary>
    public static event Action? onPlayerCaught;

    public bool canSeePlayer = true;
    public float walkSpeed = 0.9f;
    public float runSpeed = 4.5f;

    public void EyesTrigger() { }

    public void MeatTrigger(SceneObject meatPos) { }

    public void StartAgonizing() { }

    public void PlayDeathAnim() => onPlayerCaught?.Invoke();
}
