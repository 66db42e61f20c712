namespace Latchkey.Game.Content;

/// <summary>Layers of the house's own objects, beside the engine's built-in ones.</summary>
public static class HouseLayers
{
    /// <summary>
    /// Ceilings: solid for bodies, rays and the player, but left out of the walkable-area bake, whose
    /// four heights per cell are then spent on floors and furniture rather than on the roof.
    /// </summary>
    public const int Ceiling = 8;

    /// <summary>What the enemy walks through though the player cannot: the live wiring.</summary>
    public const int Passable = 9;

    /// <summary>Layers the walkable area is baked from.</summary>
    public const int NavigationMask = ~((1 << Ceiling) | (1 << Passable));
}
