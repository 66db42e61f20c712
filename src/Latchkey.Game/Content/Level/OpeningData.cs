using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// A gap cut into every room wall that lies on it: a doorway between rooms, the exit door, or a window
/// (boarded shut, with the night behind it). <see cref="At"/> is the middle of the gap on the wall's line.
/// </summary>
public sealed class OpeningData
{
    public string Kind = "door";
    public string Storey = "";
    public Vector2 At;
    public float Width = 1.3f;
    public float Height = 2.3f;

    /// <summary>Height of the gap's bottom above the storey's floor (a window's sill).</summary>
    public float Sill;

    /// <summary>A door leaf standing open against the wall; 0 for none, the sign picks the side it swings to.</summary>
    public float Leaf;
}
