using System.Numerics;

namespace Latchkey.Game.Scenes;

/// <summary>
/// Where a level puts its enemy and the distractions: the enemy's feet and heading, the floor points of its
/// patrol (in list order; the second one is walked to first), the spots of the meat and clock pickups, and how
/// far the enemy sees (a small room may want less than the open house).
/// </summary>
public sealed record EnemyLayout(Vector3 EnemyFeet, float EnemyYaw, Vector3[] Waypoints, Vector3[] MeatPickups, Vector3[] ClockPickups,
    float SightRange = 10f);
