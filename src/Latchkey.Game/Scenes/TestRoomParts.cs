using System.Numerics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The test room's pieces for those who furnish it further (an enemy, pickups): the play-scene spine,
/// the walkable floor, spots along its walls to patrol between, free spots for pickups, and the exit.
/// </summary>
public sealed record TestRoomParts(
    PlaySceneParts Play,
    Bounds Floor,
    Vector3[] PatrolPoints,
    Vector3[] PickupSpots,
    ExitDoor Door);
