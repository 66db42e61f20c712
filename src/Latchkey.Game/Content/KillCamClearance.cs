using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Content;

/// <summary>
/// Keeps the kill camera out of the walls. The rig waits a little beyond where the player stood; caught with
/// his back to a wall or a wardrobe, that spot lies inside it, and the death would be seen from within the
/// plaster. When the rig wakes (the attack) it is drawn toward the enemy until its view, and the fall that
/// follows, have room.
/// </summary>
public sealed class KillCamClearance : Behaviour
{
    /// <summary>The enemy whose face the rig looks at.</summary>
    public SceneObject? enemy;

    /// <summary>Room kept free behind the farthest point the view reaches, metres.</summary>
    public float margin = 0.25f;

    /// <summary>The rig comes no nearer the enemy than this, metres.</summary>
    public float closest = 0.3f;

    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[16];

    protected override void OnEnable()
    {
        if (enemy is null) return;
        var rig = Transform.Position;
        var from = enemy.Transform.Position with { Y = rig.Y };
        var along = rig - from;
        float rigDistance = along.Length();
        if (rigDistance < 1e-3f) return;
        along /= rigDistance;
        // The farthest the view gets from the enemy: where it waits, behind the rig.
        float reach = rigDistance + MathF.Max(0f, Farthest(along)) + margin;
        float wall = NearestSolid(from, along, reach);
        if (wall >= reach) return;
        float pull = MathF.Min(reach - wall, rigDistance - closest);
        if (pull > 0f) Transform.Position = rig - along * pull;
    }

    // How far behind the rig its children (the camera) sit, along the line from the enemy.
    private float Farthest(Vector3 along)
    {
        float most = 0f;
        for (int i = 0; i < Transform.ChildCount; i++)
            most = MathF.Max(most, Vector3.Dot(Transform.GetChild(i).Position - Transform.Position, along));
        return most;
    }

    // Walls and furniture only: the player (still standing there) and loose things do not count.
    private float NearestSolid(Vector3 from, Vector3 along, float reach)
    {
        int n = Physics.RaycastNonAlloc(from, along, _hits, reach, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
        float nearest = reach;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c is CharacterController || c.AttachedRigidbody is not null || c.Owner.CompareTag(PlayerPrefab.PlayerTag)) continue;
            nearest = MathF.Min(nearest, _hits[i].Distance);
        }
        return nearest;
    }
}
