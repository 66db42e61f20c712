/*
 * Registers and builds the kitchen, bathroom and laundry pieces. AddKitchenAndBath runs in the
 * constructor and ties each kind name to a builder, which Build later calls with a fresh root and
 * an optional surface. That surface replaces the main body material, and fittings such as
 * worktops, taps and handles keep theirs. Large boxes carry the collision; details are drawn a few
 * millimetres proud of the faces they sit on, so moving or resizing a body means moving its
 * details too.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Kitchen, bathroom and laundry.
public sealed partial class FurnitureCatalog
{
    private void AddKitchenAndBath()
    {
        Kind("counter", Counter);
        Kind("stove", Stove);
        Kind("fridge", Fridge);
        Kind("sink", Sink);
        Kind("bathtub", Bathtub);
        Kind("toilet", Toilet);
        Kind("washer", Washer);
    }

    // A run of base units, 2 m long, with a worktop.
    private void Counter(Transform r, Material? surface)
    {
        var body = surface ?? _m.Surface("painted");
        // Set back by 0.01, the units' front face lies at z = 0.28, where plinth and door gaps are
        // placed; the worktop reaches 0.31 and overhangs it.
        Solid(r, "Units", 2.0f, 0.86f, 0.58f, 0, 0, -0.01f, body);
        Trim(r, "Plinth", 2.0f, 0.1f, 0.02f, 0, 0, 0.28f, _m.Black);
        Solid(r, "Worktop", 2.04f, 0.04f, 0.62f, 0, 0.86f, 0, _m.Surface("wood-light"));
        for (int i = 0; i < 3; i++)
        {
            // x is the middle of a door: -0.67, 0, 0.67. The gap lies 0.33 to its right, so the
            // last one falls on the end of the run at x = 1.
            float x = -0.67f + i * 0.67f;
            Trim(r, "Door Gap", 0.008f, 0.7f, 0.005f, x + 0.33f, 0.12f, 0.28f, _m.Black);
            Knob(r, x + 0.25f, 0.7f, 0.29f);
        }
    }

    private void Stove(Transform r, Material? surface)
    {
        var body = surface ?? _m.Enamel;
        Solid(r, "Body", 0.6f, 0.88f, 0.6f, 0, 0, 0, body);
        Trim(r, "Hob", 0.58f, 0.02f, 0.58f, 0, 0.88f, 0, _m.Iron);
        // Rings are placed by their centre: at 0.905 and 0.015 thick they sink slightly into the
        // hob, whose top is at 0.9.
        foreach (var (x, z) in new[] { (-0.14f, -0.14f), (0.14f, -0.14f), (-0.14f, 0.14f), (0.14f, 0.14f) })
            Cylinder(r, "Ring", 0.09f, 0.015f, new Vector3(x, 0.905f, z), _m.Black, segments: 12);
        Trim(r, "Oven Door", 0.5f, 0.45f, 0.02f, 0, 0.15f, 0.3f, _m.Surface("rust"));
        Trim(r, "Oven Window", 0.3f, 0.18f, 0.01f, 0, 0.32f, 0.315f, _m.DarkGlass);
        Trim(r, "Handle", 0.4f, 0.025f, 0.03f, 0, 0.63f, 0.32f, _m.Iron);
        for (int i = 0; i < 4; i++) Knob(r, -0.2f + i * 0.13f, 0.78f, 0.31f);
        Trim(r, "Splashback", 0.6f, 0.5f, 0.04f, 0, 0.9f, -0.28f, body);
    }

    private void Fridge(Transform r, Material? surface)
    {
        var body = surface ?? _m.Enamel;
        Solid(r, "Body", 0.7f, 1.75f, 0.66f, 0, 0, 0, body);
        // The line at 1.2 divides two doors, so one handle ends below it at 1.1 and the other
        // starts above it at 1.3.
        Trim(r, "Door Gap", 0.68f, 0.01f, 0.005f, 0, 1.2f, 0.33f, _m.Black);
        Trim(r, "Handle", 0.03f, 0.4f, 0.04f, 0.28f, 0.7f, 0.35f, _m.Iron);
        Trim(r, "Handle", 0.03f, 0.25f, 0.04f, 0.28f, 1.3f, 0.35f, _m.Iron);
        Trim(r, "Rust", 0.7f, 0.12f, 0.67f, 0, 0, 0, _m.Surface("rust"));
    }

    // A pedestal basin with a tap and, above it, a small mirror.
    private void Sink(Transform r, Material? surface)
    {
        var body = surface ?? _m.Porcelain;
        Cylinder(r, "Pedestal", 0.1f, 0.72f, new Vector3(0, 0.36f, -0.05f), body, segments: 12);
        // The round pedestal is drawn only; this box gives it collision up to the underside of the
        // basin at 0.72.
        Block(r, "Pedestal Collider", 0.22f, 0.72f, 0.22f, 0, 0, -0.05f);
        Solid(r, "Basin", 0.56f, 0.16f, 0.44f, 0, 0.72f, 0, body);
        Trim(r, "Bowl", 0.42f, 0.01f, 0.3f, 0, 0.875f, 0.03f, _m.Stained);
        Trim(r, "Tap", 0.03f, 0.15f, 0.03f, 0, 0.88f, -0.17f, _m.Brass);
        Trim(r, "Spout", 0.03f, 0.03f, 0.1f, 0, 1.0f, -0.12f, _m.Brass);
        Trim(r, "Mirror", 0.45f, 0.55f, 0.02f, 0, 1.25f, -0.21f, _m.DarkGlass);
    }

    // An old bath on feet, hollow, with a stained bottom.
    private void Bathtub(Transform r, Material? surface)
    {
        var body = surface ?? _m.Porcelain;
        // The bottom starts at floor height 0.14 and the walls rise h from there, putting the rim
        // at 0.66.
        const float w = 0.78f, l = 1.7f, floor = 0.14f, h = 0.52f, wall = 0.06f;
        Solid(r, "Bottom", w, 0.06f, l, 0, floor, 0, body);
        Trim(r, "Stain", w - 2 * wall, 0.005f, l - 2 * wall, 0, floor + 0.06f, 0, _m.Stained);
        Solid(r, "Side", wall, h, l, -w / 2 + wall / 2, floor, 0, body);
        Solid(r, "Side", wall, h, l, w / 2 - wall / 2, floor, 0, body);
        // Ends are shortened by both side walls to fit between them. Four separate walls, not one
        // block, keep the inside open to objects.
        Solid(r, "End", w - 2 * wall, h, wall, 0, floor, -l / 2 + wall / 2, body);
        Solid(r, "End", w - 2 * wall, h, wall, 0, floor, l / 2 - wall / 2, body);
        // Each sign pair picks a corner: (-1, -1) puts a foot at x = -0.29, z = -0.7. With radius
        // 0.07 it spans from the ground to the bath's bottom at 0.14.
        foreach (var (sx, sz) in Corners)
            _p.Shape("Foot", Primitives.Sphere(0.07f, 8, 6), new Vector3(sx * (w / 2 - 0.1f), 0.07f, sz * (l / 2 - 0.15f)), _m.Brass, r);
        Trim(r, "Tap", 0.05f, 0.2f, 0.05f, 0, floor + h, -l / 2 + 0.03f, _m.Brass);
    }

    private void Toilet(Transform r, Material? surface)
    {
        var body = surface ?? _m.Porcelain;
        Solid(r, "Bowl", 0.38f, 0.4f, 0.5f, 0, 0, 0.05f, body);
        // The tank stands on the bowl's top at 0.4 and reaches 0.1 further back than the bowl.
        Solid(r, "Tank", 0.44f, 0.38f, 0.2f, 0, 0.4f, -0.2f, body);
        Trim(r, "Seat", 0.4f, 0.03f, 0.46f, 0, 0.4f, 0.07f, _m.Surface("wood"));
        Trim(r, "Water", 0.26f, 0.005f, 0.3f, 0, 0.41f, 0.08f, _m.Stained);
    }

    private void Washer(Transform r, Material? surface)
    {
        var body = surface ?? _m.Enamel;
        Solid(r, "Body", 0.6f, 0.85f, 0.6f, 0, 0, 0, body);
        // A cylinder's axis is upright, so a quarter turn about x makes the disc face the front.
        _p.Shape("Door", Primitives.Cylinder(0.17f, 0.03f, 18), new Vector3(0, 0.45f, 0.31f), _m.DarkGlass, r, new Vector3(90, 0, 0));
        Trim(r, "Panel", 0.6f, 0.12f, 0.02f, 0, 0.73f, 0.3f, _m.Iron);
    }
}
