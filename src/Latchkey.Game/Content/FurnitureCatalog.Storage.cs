/*
 * Registers and builds the pieces for storage, workshop and boiler room. AddStorage fills the kind
 * table during construction, and Build later calls a builder with a new root and an optional
 * surface for the main material. Round bodies are drawn as cylinders and given a square Block
 * where they need collision. The board heights are public because the level places objects by
 * them, so Shelf and the level depend on the same numbers.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Storage, workshop and boiler room: shelving, boxes, crates, barrels, the workbench, the boiler, pipes.
public sealed partial class FurnitureCatalog
{
    /// <summary>Heights of an open shelf's boards, so the level can put things on them.</summary>
    public static readonly float[] ShelfBoards = [0.12f, 0.62f, 1.12f, 1.62f];

    private void AddStorage()
    {
        Kind("shelf", Shelf);
        Kind("box", Box);
        Kind("crate", Crate);
        Kind("barrel", Barrel);
        Kind("workbench", Workbench);
        Kind("boiler", Boiler);
        Kind("pipes", Pipes);
    }

    // Open shelving, 1.2 m wide: four solid boards on iron posts; jars and a box at the left end.
    private void Shelf(Transform r, Material? surface)
    {
        var board = surface ?? _m.Surface("wood-light");
        const float w = 1.2f, d = 0.4f;
        // The 0.02 inset is half a post, which brings the posts' outer faces flush with the board
        // ends.
        foreach (var (sx, sz) in Corners) Solid(r, "Post", 0.04f, 1.9f, 0.04f, sx * (w / 2 - 0.02f), 0, sz * (d / 2 - 0.02f), _m.Iron);
        // Lowered by its own thickness so that the top, not the bottom, is at the listed height.
        foreach (float y in ShelfBoards) Solid(r, "Board", w, 0.03f, d, 0, y - 0.03f, 0, board);
        // A jar is placed by its centre, so half its height is added to the board: 1.12 + 0.08.
        Cylinder(r, "Jar", 0.05f, 0.16f, new Vector3(-0.48f, ShelfBoards[2] + 0.08f, 0.02f), _m.DarkGlass, segments: 10);
        Cylinder(r, "Jar", 0.05f, 0.2f, new Vector3(-0.36f, ShelfBoards[2] + 0.1f, -0.05f), _m.DarkGlass, segments: 10);
        // Clutter has no collision and ends at x = -0.23, leaving the boards to the right of it
        // free.
        Trim(r, "Carton", 0.3f, 0.25f, 0.3f, -0.38f, ShelfBoards[0], 0, _m.Cardboard);
        Trim(r, "Paint Tin", 0.18f, 0.2f, 0.18f, -0.45f, ShelfBoards[3], 0, _m.Surface("rust"));
    }

    private void Box(Transform r, Material? surface)
    {
        var card = surface ?? _m.Cardboard;
        Solid(r, "Box", 0.55f, 0.42f, 0.42f, 0, 0, 0, card);
        // Slightly longer than the box, so the tape shows 5 mm past both ends.
        Trim(r, "Tape", 0.56f, 0.005f, 0.06f, 0, 0.42f, 0, _m.Paper);
    }

    /// <summary>
    /// A single solid cube whose top, at 0.6, can carry other things.
    /// </summary>
    private void Crate(Transform r, Material? surface) => Solid(r, "Crate", 0.6f, 0.6f, 0.6f, 0, 0, 0, surface ?? _m.Surface("crate"));

    private void Barrel(Transform r, Material? surface)
    {
        var metal = surface ?? _m.Surface("rust");
        Cylinder(r, "Barrel", 0.29f, 0.9f, new Vector3(0, 0.45f, 0), metal, segments: 16);
        Cylinder(r, "Hoop", 0.3f, 0.04f, new Vector3(0, 0.2f, 0), _m.Iron, segments: 16);
        Cylinder(r, "Hoop", 0.3f, 0.04f, new Vector3(0, 0.7f, 0), _m.Iron, segments: 16);
        // A square stands in for the round barrel: its faces lie 1 cm inside the 0.29 radius,
        // while its corners reach about 0.4 from the axis.
        Block(r, "Barrel Collider", 0.56f, 0.9f, 0.56f, 0, 0, 0);
    }

    // A heavy bench with a vice and, on the wall behind, a pegboard of tool shapes.
    private void Workbench(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood-light");
        Solid(r, "Top", 2.0f, 0.07f, 0.7f, 0, 0.86f, 0, wood);
        // Solid legs, but with open space between them above and below the low shelf.
        Legs(r, 2.0f, 0.7f, 0.86f, 0.09f, wood, solid: true);
        Solid(r, "Low Shelf", 1.8f, 0.03f, 0.55f, 0, 0.18f, 0, wood);
        Trim(r, "Vice", 0.2f, 0.12f, 0.16f, 0.8f, 0.93f, 0.28f, _m.Iron);
        // Its back is flush with the bench's at z = -0.35, and the tools hang just in front of its
        // face at -0.33.
        Trim(r, "Pegboard", 1.7f, 0.9f, 0.02f, 0, 1.05f, -0.34f, _m.Cardboard);
        Trim(r, "Saw", 0.5f, 0.12f, 0.01f, -0.45f, 1.6f, -0.32f, _m.Iron);
        Trim(r, "Hammer", 0.04f, 0.3f, 0.01f, 0.1f, 1.4f, -0.32f, _m.Iron);
        Trim(r, "Hammer Head", 0.12f, 0.04f, 0.02f, 0.1f, 1.7f, -0.32f, _m.Iron);
        Trim(r, "Wrench", 0.03f, 0.28f, 0.01f, 0.4f, 1.3f, -0.32f, _m.Iron);
        Trim(r, "Rags", 0.35f, 0.05f, 0.25f, 0.4f, 0.93f, -0.1f, _m.Linen);
    }

    // A tall rusted boiler with a fire window and pipes up into the ceiling.
    private void Boiler(Transform r, Material? surface)
    {
        var metal = surface ?? _m.Surface("rust");
        Cylinder(r, "Tank", 0.45f, 1.9f, new Vector3(0, 0.95f, 0), metal, segments: 20);
        Cylinder(r, "Cap", 0.47f, 0.06f, new Vector3(0, 1.9f, 0), _m.Iron, segments: 20);
        // Collision stops at the tank's top, 1.9; the flue and pipe above are drawn only.
        Block(r, "Tank Collider", 0.9f, 1.9f, 0.9f, 0, 0, 0);
        Trim(r, "Fire Door", 0.34f, 0.26f, 0.04f, 0, 0.3f, 0.44f, _m.Iron);
        // Placed further forward than the fire door, so the glow is not buried in the iron.
        Trim(r, "Fire", 0.24f, 0.08f, 0.02f, 0, 0.38f, 0.465f, _m.Embers);
        _p.Shape("Gauge", Primitives.Cylinder(0.07f, 0.02f, 14), new Vector3(0.2f, 1.4f, 0.43f), _m.Paper, r, new Vector3(90, 0, 0));
        // Centred at 2.3, it runs from 1.85 to 2.75, so its lower end is hidden inside the cap.
        Cylinder(r, "Flue", 0.09f, 0.9f, new Vector3(0, 2.3f, 0), _m.Iron, segments: 10);
        Cylinder(r, "Pipe", 0.05f, 0.9f, new Vector3(-0.3f, 2.3f, -0.2f), metal, segments: 8);
    }

    // Two pipes running 3 m along a wall, high up.
    private void Pipes(Transform r, Material? surface)
    {
        var metal = surface ?? _m.Surface("rust");
        // Cylinders stand upright, so a quarter turn about z lays them along x. Height 0 is this
        // pipe's own axis, and the level's elevation lifts the whole piece up the wall.
        Cylinder(r, "Pipe", 0.05f, 3f, new Vector3(0, 0, 0.06f), metal, new Vector3(0, 0, 90), segments: 8);
        Cylinder(r, "Pipe", 0.035f, 3f, new Vector3(0, -0.14f, 0.05f), _m.Iron, new Vector3(0, 0, 90), segments: 8);
        // Spans from -0.2 to 0.05, behind and around both pipes, with its back on the wall plane
        // at z = 0.
        Trim(r, "Bracket", 0.04f, 0.25f, 0.1f, -1.2f, -0.2f, 0.05f, _m.Iron);
        Trim(r, "Bracket", 0.04f, 0.25f, 0.1f, 1.2f, -0.2f, 0.05f, _m.Iron);
    }
}
