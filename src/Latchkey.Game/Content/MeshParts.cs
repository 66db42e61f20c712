using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// Puts a prop together from placed, tinted pieces into one mesh, so the prop costs one draw call and one
/// material (the tints ride on the vertex colours).
/// </summary>
internal sealed class MeshParts
{
    private readonly List<CombineInstance> _parts = new();

    /// <summary>Adds a piece at a local position, rotation (Euler degrees) and tint.</summary>
    public MeshParts Add(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Color tint) => Add(mesh, position, eulerDegrees, Vector3.One, tint);

    /// <summary>Adds a piece scaled along its own axes, then turned and placed.</summary>
    public MeshParts Add(Mesh mesh, Vector3 position, Vector3 eulerDegrees, Vector3 scale, Color tint)
    {
        var at = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(QuaternionX.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        return Add(mesh, at, tint);
    }

    /// <summary>Adds a piece placed by a matrix.</summary>
    public MeshParts Add(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        _parts.Add(new CombineInstance(ProceduralMeshes.Tinted(mesh, tint), placement));
        return this;
    }

    public MeshParts Add(Mesh mesh, Vector3 position, Color tint) => Add(mesh, position, Vector3.Zero, tint);

    public Mesh Build(string name) => MeshCombiner.Combine(_parts, name);
}
