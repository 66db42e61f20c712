using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Lights with their fixtures: bare bulbs on cords from the ceiling, lamps with glowing shades (a table
/// lamp, or a standard lamp when it stands on the floor), plain glows, and moonlight aimed in through a
/// window. A flickering light dims its own bulb or shade with it.
/// </summary>
public sealed class LightBuilder(LevelLayout layout, HouseMaterials materials, StaticPieces pieces)
{
    private const float FloorLampStem = 1.45f, TableLampStem = 0.3f;

    // Steady lamps of one colour share their glowing material (and so their batch); a flickering one has its own.
    private readonly Dictionary<(string, Color), Material> _steady = new();

    private Material GlowFor(string part, Color tint, Color emission, bool flicker)
    {
        if (flicker) return HouseMaterials.Glow(part, tint, emission);
        if (!_steady.TryGetValue((part, emission), out var m)) _steady.Add((part, emission), m = HouseMaterials.Glow(part, tint, emission));
        return m;
    }

    public Light Build(LightData l, int index, Transform parent)
    {
        var color = Color.FromHex(l.Color);
        var group = pieces.Group($"Light {index} {l.Kind}", parent, Vector3.Zero);
        Material? glow = null;
        var at = l.At;
        switch (l.Kind)
        {
            case LevelKinds.Bulb:
                glow = Bulb(l.At, color, l.Flicker, group);
                at = l.At - new Vector3(0, 0.06f, 0);
                break;
            case LevelKinds.Lamp:
                (glow, at) = Lamp(l.At, color, l.Flicker, group);
                break;
        }

        var o = new SceneObject("Lamp");
        o.Transform.SetParent(group, worldPositionStays: false);
        o.Transform.Position = at;
        var light = o.AddComponent<Light>();
        light.Color = color;
        light.Intensity = l.Intensity;
        light.Range = l.Range;
        if (l.Kind == LevelKinds.Moon)
        {
            light.Type = LightType.Spot;
            light.SpotAngle = l.Angle;
            o.Transform.LookAt(l.Aim ?? l.At - Vector3.UnitY);
        }
        if (l.Flicker)
        {
            var flicker = o.AddComponent<FlickeringLight>();
            flicker.Target = light;
            flicker.Glow = glow;
            flicker.BaseIntensity = l.Intensity;
            flicker.Seed = index * 7 + 3;
        }
        return light;
    }

    // A bulb hanging on a cord from the ceiling above it.
    private Material Bulb(Vector3 at, Color color, bool flicker, Transform group)
    {
        float ceiling = layout.RoomAt(at) is { } room ? layout.Top(room) : at.Y + 0.4f;
        float cord = MathF.Max(ceiling - at.Y, 0.05f);
        pieces.Shape("Cord", Primitives.Cylinder(0.006f, cord, 6), at + new Vector3(0, cord / 2, 0), materials.Black, group);
        pieces.Shape("Socket", Primitives.Cylinder(0.02f, 0.05f, 8), at + new Vector3(0, 0.04f, 0), materials.Iron, group);
        // The glass glows by emission alone, so it dims with the light when the bulb cuts out.
        var glass = GlowFor("Bulb", new Color(0.15f, 0.13f, 0.1f), color, flicker);
        pieces.Shape("Bulb", Primitives.Sphere(0.045f, 12, 8), at, glass, group);
        return glass;
    }

    // A lamp standing at its foot: a stem and a glowing shade; the light sits inside the shade.
    private (Material Shade, Vector3 Light) Lamp(Vector3 foot, Color color, bool flicker, Transform group)
    {
        bool onFloor = layout.RoomAt(foot) is { } room && foot.Y - layout.Bottom(room) < 0.1f;
        float stem = onFloor ? FloorLampStem : TableLampStem;
        float radius = onFloor ? 0.22f : 0.14f, height = onFloor ? 0.28f : 0.18f;
        pieces.Shape("Lamp Base", Primitives.Cylinder(onFloor ? 0.16f : 0.08f, 0.03f, 14), foot + new Vector3(0, 0.015f, 0), materials.Brass, group);
        pieces.Shape("Lamp Stem", Primitives.Cylinder(0.012f, stem, 8), foot + new Vector3(0, stem / 2, 0), materials.Brass, group);
        var shade = GlowFor("Lamp Shade", new Color(0.35f, 0.22f, 0.12f), (color * 0.45f) with { A = 1f }, flicker);
        var top = foot + new Vector3(0, stem + height / 2 - 0.04f, 0);
        pieces.Shape("Lamp Shade", Primitives.Cylinder(radius, height, 18), top, shade, group);
        if (onFloor) pieces.Collider("Lamp Collider", new Vector3(0.3f, stem + height, 0.3f), foot + new Vector3(0, (stem + height) / 2, 0), group);
        return (shade, top - new Vector3(0, 0.05f, 0));
    }
}
