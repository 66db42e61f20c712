using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Physics queries and settings of the running game. Queries see transforms moved earlier in the same
/// frame; they skip the ignore-raycast layer and hit triggers unless told otherwise. Main thread only: the
/// queries share their state.
/// </summary>
public static class Physics
{
    /// <summary>The world's gravity, metres per second squared.</summary>
    public static Vector3 Gravity { get; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Whether queries hit triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    private static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);

    /// <summary>Makes the physics world take over every moved transform now (queries and steps do it anyway).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// The nearest collider along the ray, within <paramref name="maxDistance"/> metres (inclusive). The direction
    /// need not be unit length; a zero direction or a distance not above 0 hits nothing, and a collider the ray
    /// starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies along the ray, as the form with a hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The nearest collider along <paramref name="ray"/>, as the form with an origin and a direction.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>, a face on
    /// <paramref name="end"/> included; a segment shorter than a micrometre hits nothing.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return World.Raycast(start, d / len, out hit, len, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Whether anything lies on the segment, as the form with a hit (a line of sight is clear when false).
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every hit along the ray, nearest first, into <paramref name="results"/>; answers how many fitted. With more
    /// hits than room, the ones kept are not sure to be the nearest: give room for all. A mesh collider gives one
    /// hit per triangle met from its front.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Every hit along the ray, nearest first, 64 at most (allocates; prefer <see cref="RaycastNonAlloc"/> per
    /// frame).
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[64];
        int n = World.RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggerInteraction);
        return buffer.AsSpan(0, n).ToArray();
    }
}
