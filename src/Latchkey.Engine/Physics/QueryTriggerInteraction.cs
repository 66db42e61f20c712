namespace Latchkey.Engine.Physics;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (true by default).</summary>
    UseGlobal,
    /// <summary>Pass through triggers.</summary>
    Ignore,
    /// <summary>Hit triggers like solid colliders.</summary>
    Collide,
}
