using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Game.Content;
using Latchkey.Game.Enemy;

namespace Latchkey.Bench;

/// <summary>
/// More of what costs in a play scene, added to whatever the scene is: enemies like its own, walking its own
/// patrol from spread-out starting points, and thrown pieces of meat, launched from the player's hand as the
/// thrower does. The added enemies patrol and look, but do not give chase: copies that start nearer the player's
/// start than the scene's own enemy would reach him while the opening still holds him (and, pressing into him,
/// push him through the floor); the scene's own enemy's reach is shortened so that no chase ends the attempt.
/// </summary>
public static class GrowthSetup
{
    /// <summary>What is measured: enemies in all (the scene's own counted), and pieces thrown.</summary>
    public static readonly (int Enemies, int Thrown)[] Cases = [(1, 0), (4, 0), (16, 0), (1, 50), (1, 500)];

    public const int PiecesPerFrame = 25;

    /// <summary>
    /// Makes the scene hold <paramref name="total"/> enemies; null when it has none to copy. Hand the copies to
    /// <see cref="KeepFromChasing"/> once they have started (their start reads the difficulty mode).
    /// </summary>
    public static List<Enemy>? AddEnemies(int total)
    {
        if (SceneObject.FindFirstObjectByType<Enemy>() is not { } own) return null;
        var copies = new List<Enemy>();
        own.closeDistance = 0.3f;
        var patrol = Array.ConvertAll(own.waypoints, w => w!.Transform.Position);
        float sight = own.GetComponent<LineOfSight>()?.maxRadius ?? 10f;
        var yaw = own.Transform.EulerAngles.Y;
        for (int k = 1; k < total; k++)
        {
            // Along the patrol, a different stretch for each.
            float along = k * patrol.Length / (float)total;
            int from = (int)along % patrol.Length;
            var feet = Vector3.Lerp(patrol[from], patrol[(from + 1) % patrol.Length], along - MathF.Floor(along));
            var enemy = EnemyPrefab.Build(feet, yaw, EnemyPrefab.Waypoints(patrol));
            enemy.closeDistance = 0.3f;
            if (enemy.GetComponent<LineOfSight>() is { } eyes) eyes.maxRadius = sight;
            copies.Add(enemy);
        }
        return copies;
    }

    public static void KeepFromChasing(List<Enemy> copies)
    {
        foreach (var enemy in copies) enemy.canSeePlayer = false;
    }

    /// <summary>
    /// Launches the pieces of the <paramref name="frame"/>-th frame of a throw of <paramref name="count"/>
    /// (<see cref="PiecesPerFrame"/> a frame, side by side so they do not start inside each other); true while more are to come.
    /// </summary>
    public static bool Throw(int count, int frame)
    {
        if (SceneObject.FindFirstObjectByType<ThrowMeat>() is not { meatPrefab: { } prefab } thrower) return false;
        var hand = thrower.Transform;
        for (int i = frame * PiecesPerFrame; i < Math.Min(count, (frame + 1) * PiecesPerFrame); i++)
        {
            int slot = i % PiecesPerFrame;
            var at = hand.Position + hand.Right * ((slot % 5 - 2) * 0.22f) + hand.Up * ((slot / 5 - 2) * 0.22f);
            var piece = SceneObject.Instantiate(prefab, at, prefab.Transform.Rotation);
            var body = piece.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.AddForce(hand.Forward * thrower.throwForce + hand.Up, ForceMode.Impulse);
        }
        return (frame + 1) * PiecesPerFrame < count;
    }
}
