namespace Latchkey.Game.Content.Level;

/// <summary>One storey: the top of its floor, its room height and the slabs above and below.</summary>
public sealed class StoreyData
{
    public string Id = "";

    /// <summary>Height of the floor's top surface.</summary>
    public float Floor;

    /// <summary>Floor to ceiling.</summary>
    public float Height = 2.8f;

    /// <summary>Thickness of the floor slab under the rooms.</summary>
    public float Slab = 0.2f;

    /// <summary>Thickness of the ceiling slab over the rooms.</summary>
    public float Ceiling = 0.2f;
}
