/*
 * Registers and builds the living room, dining room, hall and study pieces. AddLiving fills the
 * kind table from the constructor, and Build later runs the chosen builder on a new root. Sofa and
 * armchair share Seat, upright and fallen chairs share Chair, and Bookcase calls Books for each
 * shelf. Pieces made of many thin parts, such as the clock and the bookcase, get one Block
 * collider with drawn-only parts inside it. The rows of books come from arithmetic on shelf and
 * position, so each build gives the same result.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

// Living and dining rooms, the hall and the study.
public sealed partial class FurnitureCatalog
{
    private void AddLiving()
    {
        // The lambdas supply what the shared builder needs beyond root and surface: the default
        // cloth, the width and the number of cushions.
        Kind("sofa", (r, s) => Seat(r, s is null ? _m.Upholstery : s, 2.0f, 3));
        Kind("armchair", (r, s) => Seat(r, s is null ? _m.Velvet : s, 0.95f, 1));
        Kind("rug", Rug);
        Kind("fireplace", Fireplace);
        Kind("grandfather-clock", GrandfatherClock);
        Kind("bookcase", Bookcase);
        Kind("piano", Piano);
        Kind("painting", Painting);
        Kind("sideboard", Sideboard);
        Kind("table", Table);
        Kind("desk", Desk);
        Kind("chair", (r, s) => Chair(r, s ?? _m.Surface("wood")));
        Kind("chair-fallen", ChairFallen);
    }

    // A sofa or armchair: base, back, arms and seat cushions.
    private void Seat(Transform r, Finish cloth, float width, int cushions)
    {
        var wood = _m.Surface("wood");
        const float d = 0.88f, seat = 0.42f;
        Legs(r, width, d, 0.1f, 0.06f, wood, solid: false);
        // The base fills the height from the legs' top at 0.1 to the seat at 0.42, where back and
        // arms begin.
        Solid(r, "Base", width, seat - 0.1f, d, 0, 0.1f, 0, cloth);
        Solid(r, "Back", width, 0.48f, 0.22f, 0, seat, -d / 2 + 0.11f, cloth);
        Solid(r, "Arm", 0.18f, 0.24f, d, -width / 2 + 0.09f, seat, 0, cloth);
        Solid(r, "Arm", 0.18f, 0.24f, d, width / 2 - 0.09f, seat, 0, cloth);
        // Both arms, 0.18 each, are taken off the width.
        float inner = width - 0.36f;
        for (int i = 0; i < cushions; i++)
        {
            // Centres the cushions in equal shares. For the sofa inner is 1.64, giving x of about
            // -0.547, 0 and 0.547; the armchair's single cushion lands at 0.
            float x = -inner / 2 + inner * (i + 0.5f) / cushions;
            Trim(r, "Cushion", inner / cushions - 0.02f, 0.1f, d - 0.26f, x, seat, 0.1f, cloth);
        }
    }

    private void Rug(Transform r, Material? surface)
    {
        var cloth = surface ?? _m.Velvet;
        Trim(r, "Rug", 2.4f, 0.012f, 1.7f, 0, 0, 0, cloth);
        // All three layers start on the floor, and each smaller one is 2 mm taller. With equal
        // heights their tops would share a plane and flicker.
        Trim(r, "Border", 2.2f, 0.014f, 1.5f, 0, 0, 0, _m.Upholstery);
        Trim(r, "Field", 2.0f, 0.016f, 1.3f, 0, 0, 0, cloth);
    }

    private void Fireplace(Transform r, Material? surface)
    {
        var stone = surface ?? _m.Surface("blocks");
        var wood = _m.Surface("wood");
        Solid(r, "Pillar", 0.4f, 1.15f, 0.45f, -0.6f, 0, 0, stone);
        Solid(r, "Pillar", 0.4f, 1.15f, 0.45f, 0.6f, 0, 0, stone);
        // Spans the 0.8 m opening between the pillars' inner faces at x = -0.4 and 0.4, from 0.75
        // up to their tops.
        Solid(r, "Lintel", 0.8f, 0.4f, 0.45f, 0, 0.75f, 0, stone);
        Solid(r, "Back", 0.8f, 0.75f, 0.1f, 0, 0, -0.18f, _m.Black);
        Solid(r, "Hearth", 1.8f, 0.06f, 0.7f, 0, 0, 0.1f, stone);
        Solid(r, "Mantel", 1.9f, 0.07f, 0.56f, 0, 1.15f, 0.02f, wood);
        Trim(r, "Ashes", 0.6f, 0.05f, 0.3f, 0, 0.06f, -0.02f, _m.Embers);
        Trim(r, "Log", 0.55f, 0.09f, 0.1f, 0, 0.1f, 0.02f, _m.Black);
        // An invisible block fills the opening, so objects cannot enter the fire even though ashes
        // and log have no collision.
        Block(r, "Grate", 0.8f, 0.75f, 0.3f, 0, 0, 0.0f);
    }

    private void GrandfatherClock(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        // One collider covers the stacked parts below, which add up to its height: 0.32 + 1.18 +
        // 0.56 + 0.06 = 2.12. Change it along with them.
        Block(r, "Body", 0.56f, 2.12f, 0.36f, 0, 0, 0);
        Trim(r, "Base", 0.55f, 0.32f, 0.36f, 0, 0, 0, wood);
        Trim(r, "Waist", 0.42f, 1.18f, 0.28f, 0, 0.32f, 0, wood);
        Trim(r, "Hood", 0.52f, 0.56f, 0.34f, 0, 1.5f, 0, wood);
        Trim(r, "Crown", 0.58f, 0.06f, 0.37f, 0, 2.06f, 0, wood);
        Trim(r, "Pendulum Window", 0.2f, 0.7f, 0.01f, 0, 0.55f, 0.145f, _m.DarkGlass);
        // Set slightly in front of the dark glass so that it stays visible; the quarter turn about
        // x makes the disc face forward.
        _p.Shape("Pendulum", Primitives.Cylinder(0.06f, 0.01f, 14), new Vector3(0, 0.72f, 0.152f), _m.Brass, r, new Vector3(90, 0, 0));
        _p.Shape("Face", Primitives.Cylinder(0.18f, 0.012f, 20), new Vector3(0, 1.78f, 0.172f), _m.Paper, r, new Vector3(90, 0, 0));
        Trim(r, "Hour Hand", 0.012f, 0.1f, 0.005f, 0.02f, 1.76f, 0.18f, _m.Iron);
        Trim(r, "Minute Hand", 0.14f, 0.01f, 0.005f, -0.05f, 1.78f, 0.18f, _m.Iron);
    }

    private void Bookcase(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        const float w = 1.0f, h = 2.0f, d = 0.34f;
        Block(r, "Body", w, h, d, 0, 0, 0);
        Trim(r, "Side", 0.03f, h, d, -w / 2 + 0.015f, 0, 0, wood);
        Trim(r, "Side", 0.03f, h, d, w / 2 - 0.015f, 0, 0, wood);
        Trim(r, "Back", w, h, 0.02f, 0, 0, -d / 2 + 0.01f, wood);
        Trim(r, "Top", w + 0.04f, 0.04f, d + 0.02f, 0, h - 0.04f, 0, wood);
        for (int shelf = 0; shelf < 5; shelf++)
        {
            // Shelves are 0.39 apart, leaving 0.365 above each board. The tallest book is 0.309,
            // which also fits under the top board, 0.325 above the last shelf.
            float y = 0.05f + shelf * 0.39f;
            Trim(r, "Shelf", w - 0.04f, 0.025f, d - 0.02f, 0, y, 0, wood);
            Books(r, y + 0.025f, w - 0.08f, d - 0.06f, shelf);
        }
    }

    // A row of book spines of varied height and colour, with a gap or a fallen book here and there.
    private void Books(Transform r, float y, float width, float depth, int row)
    {
        float x = -width / 2;
        int i = 0;
        while (x < width / 2 - 0.05f)
        {
            // Mixes shelf and position into a repeatable number; the unsigned product is meant to
            // wrap. Different bit ranges then choose thickness (0.025 to 0.064), height (0.2 to
            // 0.309), gaps and colour.
            uint h = (uint)(row * 131 + i * 977) * 2654435761u;
            float thick = 0.025f + (h % 40) / 1000f;
            float tall = 0.2f + ((h >> 8) % 110) / 1000f;
            // Leaves 8 cm empty. Shelf 0 starts this way, since its first h is 0. The index must
            // advance here too, or the same h would repeat and leave the rest of the row empty.
            if ((h >> 16) % 9 == 0) { x += 0.08f; i++; continue; }
            var tint = Spines[(h >> 20) % Spines.Length];
            // The colour goes into the box itself, so books of every tint can use the one painted
            // material.
            var book = StaticPieces.TintedBox(new Vector3(thick, tall, depth * 0.85f), tint);
            _p.Shape("Book", book, new Vector3(x + thick / 2, y + tall / 2, 0.01f), _m.Painted, r);
            x += thick + 0.003f;
            i++;
        }
    }

    /// <summary>
    /// Books picks by remainder of the length, so the list must not be empty, and adding or
    /// removing a colour changes the tint of existing books.
    /// </summary>
    private static readonly Color[] Spines =
    [
        new(0.35f, 0.08f, 0.06f), new(0.1f, 0.18f, 0.12f), new(0.28f, 0.2f, 0.1f), new(0.12f, 0.12f, 0.2f),
        new(0.4f, 0.32f, 0.18f), new(0.18f, 0.06f, 0.1f), new(0.25f, 0.25f, 0.22f),
    ];

    private void Piano(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Case", 1.5f, 1.25f, 0.35f, 0, 0, -0.12f, wood);
        Solid(r, "Keybed", 1.45f, 0.1f, 0.28f, 0, 0.66f, 0.18f, wood);
        Trim(r, "Keys", 1.3f, 0.02f, 0.16f, 0, 0.76f, 0.2f, _m.Paper);
        // Skipping remainders 2 and 6 of every seven leaves groups of two and three, as on a real
        // keyboard: 0, 1, then 3, 4, 5.
        for (int k = 0; k < 26; k++)
            if (k % 7 != 2 && k % 7 != 6) Trim(r, "Sharp", 0.025f, 0.025f, 0.09f, -0.62f + k * 0.05f, 0.77f, 0.16f, _m.Black);
        Trim(r, "Fallboard", 1.3f, 0.2f, 0.03f, 0, 0.8f, 0.07f, wood);
        Trim(r, "Leg", 0.06f, 0.66f, 0.06f, -0.68f, 0, 0.26f, wood);
        Trim(r, "Leg", 0.06f, 0.66f, 0.06f, 0.68f, 0, 0.26f, wood);
    }

    private void Painting(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Trim(r, "Frame", 0.86f, 0.66f, 0.04f, 0, 0, 0.02f, wood);
        var canvas = StaticPieces.TintedBox(new Vector3(0.74f, 0.54f, 0.01f), new Color(0.16f, 0.11f, 0.08f));
        // Shape takes a centre, so 0.33 is half the frame's height; canvas and portrait each sit
        // further forward to avoid being hidden.
        _p.Shape("Canvas", canvas, new Vector3(0, 0.33f, 0.045f), _m.Painted, r);
        // A pale oval where a face was painted, gone dark with varnish.
        var face = StaticPieces.TintedBox(new Vector3(0.16f, 0.22f, 0.005f), new Color(0.35f, 0.28f, 0.22f));
        _p.Shape("Portrait", face, new Vector3(0, 0.4f, 0.052f), _m.Painted, r);
    }

    private void Sideboard(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Body", 1.8f, 0.88f, 0.5f, 0, 0, 0, wood);
        Trim(r, "Top", 1.86f, 0.03f, 0.54f, 0, 0.88f, 0, wood);
        Trim(r, "Plinth", 1.82f, 0.08f, 0.52f, 0, 0, 0, _m.Black);
        for (int i = -1; i <= 1; i++)
        {
            Trim(r, "Door Gap", 0.008f, 0.62f, 0.005f, i * 0.6f + 0.3f, 0.14f, 0.25f, _m.Black);
            Knob(r, i * 0.6f + 0.22f, 0.55f, 0.26f);
        }
    }

    private void Table(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Top", 1.6f, 0.05f, 0.9f, 0, 0.71f, 0, wood);
        // Solid legs reach the top's underside at 0.71 and block movement, while the space between
        // them stays open.
        Legs(r, 1.6f, 0.9f, 0.71f, 0.07f, wood, solid: true);
    }

    private void Desk(Transform r, Material? surface)
    {
        var wood = surface ?? _m.Surface("wood");
        Solid(r, "Top", 1.3f, 0.04f, 0.66f, 0, 0.72f, 0, wood);
        Solid(r, "Drawers", 0.42f, 0.72f, 0.6f, 0.42f, 0, 0, wood);
        for (int i = 0; i < 3; i++)
        {
            // Each knob lies 0.1 below its gap, inside the drawer that the gap closes off: gaps at
            // 0.22, 0.44, 0.66.
            Trim(r, "Drawer Gap", 0.38f, 0.01f, 0.005f, 0.42f, 0.22f + i * 0.22f, 0.3f, _m.Black);
            Knob(r, 0.42f, 0.12f + i * 0.22f, 0.31f);
        }
        Solid(r, "Leg", 0.06f, 0.72f, 0.06f, -0.6f, 0, -0.27f, wood);
        Solid(r, "Leg", 0.06f, 0.72f, 0.06f, -0.6f, 0, 0.27f, wood);
        // Papers left in a heap.
        Trim(r, "Papers", 0.3f, 0.02f, 0.22f, -0.2f, 0.76f, 0.05f, _m.Paper);
    }

    private void Chair(Transform r, Finish wood)
    {
        Solid(r, "Seat", 0.44f, 0.04f, 0.44f, 0, 0.43f, 0, wood);
        // These legs have no collision; the seat and back carry it for the chair.
        Legs(r, 0.44f, 0.44f, 0.43f, 0.035f, wood, solid: false);
        Solid(r, "Back", 0.44f, 0.5f, 0.035f, 0, 0.47f, -0.2f, wood);
    }

    // A chair knocked over onto its back.
    private void ChairFallen(Transform r, Material? surface)
    {
        // After the quarter turn the seat's 0.44 depth stands upright, 0.22 to either side of the
        // pivot. Raising the pivot by 0.22 therefore rests its edge on the floor.
        var pivot = _p.Group("Fallen", r, new Vector3(0, 0.22f, 0.2f));
        pivot.LocalEulerAngles = new Vector3(-90f, 0, 0);
        Chair(pivot, surface ?? _m.Surface("wood"));
    }
}
