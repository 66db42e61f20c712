/*
 * Registers the bedroom kinds and builds each one from boxes, cylinders and knobs. The constructor
 * runs AddBedroom once to fill the kind table; later Build looks up a kind, makes its root object
 * and hands that to the builder with the level's surface, or null. Builders hang their parts on
 * this root and keep no state between pieces. A given surface replaces the wood, while linen,
 * velvet, black and glass parts keep their own materials.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Bedrooms: beds, bedside tables, wardrobes, dressers, mirrors, a coat stand.
public sealed partial class FurnitureCatalog
{
    /// <summary>
    /// Names are matched case-sensitively by Build, and a name that is already registered makes the
    /// dictionary throw while the catalogue is being constructed.
    /// </summary>
    private void AddBedroom()
    {
        Kind("bed", Bed);
        Kind("nightstand", Nightstand);
        Kind("wardrobe", Wardrobe);
        Kind("dresser", Dresser);
        Kind("mirror", Mirror);
        Kind("coat-rack", CoatRack);
    }

    // A double bed on legs, high enough that things can lie half under its side. 1.5 m wide, 2.05 m long.
    private void Bed(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        const float w = 1.5f, l = 2.05f, under = 0.32f;
        // Drawn-only legs leave the 0.32 m gap open along the sides; the solid headboard and
        // footboard reach the floor and close the ends.
        Legs(r, w, l, under, 0.07f, wood, solid: false);
        Solid(r, "Frame", w, 0.12f, l, 0, under, 0, wood);
        Solid(r, "Mattress", w - 0.08f, 0.2f, l - 0.12f, 0, under + 0.12f, 0.02f, _m.Linen);
        Solid(r, "Headboard", w + 0.06f, 1.15f, 0.07f, 0, 0, -l / 2 + 0.035f, wood);
        Trim(r, "Headboard Rail", w + 0.12f, 0.06f, 0.1f, 0, 1.15f, -l / 2 + 0.035f, wood);
        Solid(r, "Footboard", w + 0.06f, 0.7f, 0.06f, 0, 0, l / 2 - 0.03f, wood);
        Trim(r, "Pillow", 0.6f, 0.12f, 0.38f, -0.36f, under + 0.32f, -l / 2 + 0.3f, _m.Linen);
        Trim(r, "Pillow", 0.6f, 0.12f, 0.38f, 0.36f, under + 0.32f, -l / 2 + 0.32f, _m.Linen);
        // A heavy cover thrown back over the lower half, hanging over both sides.
        Trim(r, "Cover", w + 0.02f, 0.07f, 1.15f, 0, under + 0.32f, 0.35f, _m.Velvet);
        // Hangs from 0.41 to 0.71, so its top edge is level with the top of the cover lying on the
        // mattress at 0.64.
        Trim(r, "Cover Side", 0.02f, 0.3f, 1.15f, -w / 2 - 0.01f, under + 0.09f, 0.35f, _m.Velvet);
        Trim(r, "Cover Side", 0.02f, 0.3f, 1.15f, w / 2 + 0.01f, under + 0.09f, 0.35f, _m.Velvet);
    }

    private void Nightstand(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Body", 0.45f, 0.55f, 0.4f, 0, 0, 0, wood);
        Trim(r, "Drawer Gap", 0.4f, 0.01f, 0.005f, 0, 0.38f, 0.2f, _m.Black);
        Knob(r, 0, 0.46f, 0.21f);
        Knob(r, 0, 0.22f, 0.21f);
    }

    private void Wardrobe(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Body", 1.2f, 2.05f, 0.6f, 0, 0, 0, wood);
        Trim(r, "Cornice", 1.3f, 0.08f, 0.66f, 0, 2.05f, 0, wood);
        Trim(r, "Plinth", 1.22f, 0.1f, 0.62f, 0, 0, 0, _m.Black);
        Trim(r, "Door Gap", 0.008f, 1.85f, 0.005f, 0, 0.15f, 0.3f, _m.Black);
        Trim(r, "Door Panel", 0.46f, 1.5f, 0.012f, -0.29f, 0.35f, 0.305f, wood);
        Trim(r, "Door Panel", 0.46f, 1.5f, 0.012f, 0.29f, 0.35f, 0.305f, wood);
        Knob(r, -0.05f, 1.1f, 0.32f);
        Knob(r, 0.05f, 1.1f, 0.32f);
    }

    private void Dresser(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Body", 1.2f, 0.85f, 0.5f, 0, 0, 0, wood);
        Trim(r, "Top", 1.26f, 0.03f, 0.54f, 0, 0.85f, 0, wood);
        for (int i = 0; i < 3; i++)
        {
            // Gaps fall at 0.1, 0.35 and 0.6; a fourth step would land on the body's top at 0.85.
            float y = 0.1f + i * 0.25f;
            Trim(r, "Drawer Gap", 1.1f, 0.01f, 0.005f, 0, y, 0.25f, _m.Black);
            Knob(r, -0.3f, y + 0.12f, 0.26f);
            Knob(r, 0.3f, y + 0.12f, 0.26f);
        }
    }

    // Hung on a wall: its back is the wall, so it has no collider.
    private void Mirror(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        // The frame's back is at z = 0 and its lower edge at y = 0, so the level's elevation sets
        // how high it hangs.
        Trim(r, "Frame", 0.66f, 0.96f, 0.04f, 0, 0, 0.02f, wood);
        Trim(r, "Glass", 0.54f, 0.84f, 0.01f, 0, 0.06f, 0.045f, _m.DarkGlass);
    }

    private void CoatRack(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Cylinder(r, "Pole", 0.025f, 1.8f, new Vector3(0, 0.9f, 0), wood, segments: 8);
        Cylinder(r, "Foot", 0.22f, 0.04f, new Vector3(0, 0.02f, 0), wood, segments: 12);
        // Cylinder takes a centre but Block a bottom, hence 0.9 above and 0 here for the same
        // pole.
        Block(r, "Pole Collider", 0.1f, 1.8f, 0.1f, 0, 0, 0);
        // A long dark coat left on a hook.
        Trim(r, "Coat", 0.42f, 1.0f, 0.18f, 0, 0.65f, 0.12f, _m.Upholstery);
        Trim(r, "Coat Collar", 0.3f, 0.12f, 0.22f, 0, 1.6f, 0.1f, _m.Upholstery);
    }
}
