using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>A built house: its data, its root object and the pieces play needs to find.</summary>
public sealed class House
{
    public required LevelData Data { get; init; }

    public required LevelLayout Layout { get; init; }

    public required Transform Root { get; init; }

    public Vector3 PlayerStart => Data.Player!.At;

    public Vector3 PlayerEuler => Data.Player!.Euler;

    /// <summary>The enemy's patrol points (at its pivot height over the floor), in the level's order.</summary>
    public List<SceneObject> Waypoints { get; } = new();

    /// <summary>Hurdles, tools and props by their level id.</summary>
    public Dictionary<string, SceneObject> Entries { get; } = new(StringComparer.Ordinal);

    public List<SceneObject> Pickups { get; } = new();

    /// <summary>Cabinet doors: closed at the start, in the way of what lies inside.</summary>
    public List<SceneObject> CabinetDoors { get; } = new();

    public SceneObject? ExitDoor { get; set; }

}
