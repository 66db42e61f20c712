/*
 * Holds the level file's vocabulary against the code that builds from it. Each surface word must
 * have a material, and each furniture word is built once and inspected for renderers, colliders
 * and the static flag.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Tests.Content;

/// <summary>Every word the level file may use has a builder: a kind the checks accept never fails the build.</summary>
public class HouseKindsTests
{
    [Fact]
    public void EverySurfaceTheFileMayNameIsAMaterial()
    {
        var materials = new HouseMaterials();
        Assert.All(LevelKinds.Surfaces, s => Assert.True(materials.HasSurface(s), s));
    }

    [Fact]
    public void TheCatalogueBuildsExactlyTheFurnitureTheFileMayNameAndMostOfItIsSolid()
    {
        // The simulation is created only for its effect, before any scene object is made.
        _ = new Simulation();
        var catalog = new FurnitureCatalog(new HouseMaterials(), new StaticPieces());
        // Sorted lists are compared, so both a word without a builder and a builder without a word
        // fail.
        Assert.Equal(LevelKinds.Furniture.Order(), catalog.Kinds.Order());

        var root = new SceneObject("Furniture").Transform;
        var flat = new[] { "rug", "mirror", "painting", "pipes" };
        foreach (var kind in LevelKinds.Furniture)
        {
            var piece = catalog.Build(new FurnitureData { Kind = kind, At = new Vector2(0, 0) }, 0f, root);
            Assert.NotEmpty(piece.Owner.GetComponentsInChildren<MeshRenderer>());
            // Exactly one of the two must hold: a rug with a collider fails, and so does a piece
            // outside the flat list without one.
            Assert.True(piece.Owner.GetComponentsInChildren<Collider>().Length > 0 != flat.Contains(kind), kind);
            Assert.All(piece.Owner.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.IsStatic, $"{kind} {r.Owner.Name}"));
        }
    }
}
