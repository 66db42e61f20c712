using System.Numerics;

namespace Latchkey.Game.Scenes;

/// <summary>
/// Where a level puts its enemy and the distractions: the enemy's feet and heading, the floor points of its
/// patrol (in list order; the second one is walked to first), and the spots of the meat and clock pickups.
/// </summary>
public sealed record EnemyLayout(Vector3 EnemyFeet, float EnemyYaw, Vector3[] Waypoints, Vector3[] MeatPickups, Vector3[] ClockPickups);
