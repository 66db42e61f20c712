namespace Latchkey.Engine.Physics;

/// <summary>
/// Marks a component whose object moves on its own (a walking agent): its static colliders are obstacles
/// for bodies and rays but not part of the level geometry the walkable area is baked from.
/// </summary>
internal interface IExcludedFromLevel
{
}
