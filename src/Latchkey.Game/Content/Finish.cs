using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// How a piece looks: a material and a tint carried in the mesh's vertex colours. Pieces of one material
/// merge into one batch whatever their tints, so the house's many plain colours (brass, iron, porcelain,
/// black, paper...) cost one draw call per cell instead of one each.
/// </summary>
public readonly record struct Finish(Material Material, Color Tint)
{
    public static implicit operator Finish(Material material) => new(material, Color.White);

    public bool Tinted => Tint != Color.White;
}
