namespace Latchkey.Engine.Physics;

/// <summary>Which parts of a character controller's capsule touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Touched nothing.</summary>
    None = 0,
    /// <summary>A wall, or a face too steep to walk, stopped or turned the move.</summary>
    Sides = 1,
    /// <summary>The top of the capsule met a ceiling.</summary>
    Above = 2,
    /// <summary>The capsule stands on walkable ground (as <see cref="CharacterController.IsGrounded"/>).</summary>
    Below = 4,
}
