namespace Latchkey.Engine.Physics;

/// <summary>
/// Marks a component whose object moves on its own (a walking agent): the static colliders on its object
/// and its children are obstacles for bodies and rays but not part of the level geometry the walkable
/// area is baked from.
/// </summary>
internal interface IExcludedFromLevel
{
}
