using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Content;

/// <summary>The player's parts that a scene wires to its other pieces.</summary>
public sealed record PlayerRig(
    SceneObject Root,
    FirstPersonController Controller,
    CharacterController Mover,
    Sprinting Sprint,
    Camera Camera,
    Light Flashlight,
    Transform ThrowPoint);
