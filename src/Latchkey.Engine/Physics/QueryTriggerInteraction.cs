namespace Latchkey.Engine.Physics;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
