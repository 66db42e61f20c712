using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>One mesh placed in the world, for <see cref="MeshCombiner"/>.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform);
