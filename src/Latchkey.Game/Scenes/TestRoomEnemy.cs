using static Latchkey.Game.Scenes.TestRoom;

namespace Latchkey.Game.Scenes;

using Latchkey.Game.Enemy;

/// <summary>
/// The test room's enemy: it paces the right-hand side of the far half of the room, before the exit, so the
/// door is guarded (and the middle line to it stays free to walk); meat and a clock lie near the start. It sees 5 m here, not the house's 10, so that the start is
/// out of its sight (the opening holds the player still for six seconds) and a player who comes down the
/// room is seen: a patrol, a chase, a distraction and a death all fit in the room.
/// </summary>
public static class TestRoomEnemy
{
    public const float SightRange = 5f;

    public static Enemy Add(TestRoomParts room) => EnemyStage.Add(room.Play, new EnemyLayout(
        EnemyFeet: At(-1.15f, 0, -8.5f),
        EnemyYaw: 0f,
        // Up and down the right-hand side, clear of the bucket's corner; never within sight of the start.
        Waypoints: [At(-1.15f, 0, -8.5f), At(-1.3f, 0, -5f)],
        MeatPickups: [room.PickupSpots[0], At(-1.1f, 0.05f, 1.2f)],
        ClockPickups: [room.PickupSpots[1]],
        SightRange: SightRange));

    /// <summary>
    /// For the window's test of a catch: the enemy comes straight down the room at the start pose and sees only
    /// 2.5 m, so that a player who stands still is seen (and caught) soon after the opening has let him go.
    /// </summary>
    public static Enemy AddInThePlayersPath(TestRoomParts room) => EnemyStage.Add(room.Play, new EnemyLayout(
        EnemyFeet: At(-1.15f, 0, -8.5f),
        EnemyYaw: 0f,
        Waypoints: [At(-1.15f, 0, -8.5f), At(0, 0, 0)],
        MeatPickups: [],
        ClockPickups: [],
        SightRange: 2.5f));
}
