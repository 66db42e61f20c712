namespace Latchkey.Game.Content.Level;

/// <summary>The four walls of a rectangular room, by the direction they face away from it.</summary>
public enum RoomEdge
{
    West,
    East,
    South,
    North,
}
