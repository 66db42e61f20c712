using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// A rectangular room on a storey: its floor, ceiling and the inner skin of its four walls. Neighbouring
/// rooms each bring their own skin, so a shared wall has a face of each room's paper.
/// </summary>
public sealed class RoomData
{
    public string Id = "";
    public string Name = "";
    public string Storey = "";

    /// <summary>West and east edge (x from, x to).</summary>
    public Vector2 X;

    /// <summary>South and north edge (z from, z to).</summary>
    public Vector2 Z;

    /// <summary>Overrides the storey's height, e.g. a stair well that rises through two storeys.</summary>
    public float? Height;

    public string Walls = "plaster-wall";
    public string Floor = "boards";
    public string Ceiling = "plaster";

    /// <summary>False for a room whose floor is made by other parts (a stair well's steps and landings).</summary>
    public bool HasFloor = true;
}
