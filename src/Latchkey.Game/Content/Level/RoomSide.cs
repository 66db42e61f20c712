namespace Latchkey.Game.Content.Level;

/// <summary>
/// One wall of a room: it lies on the line x = <see cref="Line"/> (west, east) or z = <see cref="Line"/>
/// (south, north) and runs from <see cref="From"/> to <see cref="To"/> along the other axis.
/// </summary>
public readonly record struct RoomSide(RoomData Room, RoomEdge Edge)
{
    /// <summary>The wall runs along x (a south or north wall).</summary>
    public bool AlongX => Edge is RoomEdge.South or RoomEdge.North;

    public float Line => Edge switch
    {
        RoomEdge.West => Room.X.X,
        RoomEdge.East => Room.X.Y,
        RoomEdge.South => Room.Z.X,
        _ => Room.Z.Y,
    };

    public float From => AlongX ? Room.X.X : Room.Z.X;

    public float To => AlongX ? Room.X.Y : Room.Z.Y;

    /// <summary>Which way the wall's inner face looks, into the room: +1 or -1 along the wall's normal axis.</summary>
    public float Inward => Edge is RoomEdge.West or RoomEdge.South ? 1f : -1f;
}
