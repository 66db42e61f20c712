using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Where the level's gameplay entries become scene objects: hurdles, tools, pickups, cabinets, the hand,
/// the exit door, waypoints and the enemy's spot. This is the one place that maps an entry to what is
/// built for it. Until the prefabs of those pieces exist, each is a plainly named marker ("Marker padlock
/// padlock-upper") of about the right size, solid where the real one is, glowing where it will glow.
/// </summary>
public sealed class HouseEntries(HouseMaterials materials, StaticPieces pieces)
{
    private readonly Material _brass = Marker("Marker Brass", new Color(0.55f, 0.42f, 0.2f), new Color(0.25f, 0.18f, 0.05f));
    private readonly Material _steel = Marker("Marker Steel", new Color(0.3f, 0.3f, 0.32f), new Color(0.08f, 0.08f, 0.1f));
    private readonly Material _paper = Marker("Marker Paper", new Color(0.8f, 0.78f, 0.65f), new Color(0.2f, 0.19f, 0.14f));
    private readonly Material _meat = Marker("Marker Meat", new Color(0.45f, 0.08f, 0.06f), new Color(0.15f, 0.02f, 0.01f));
    private readonly Material _spark = Marker("Marker Spark", new Color(0.4f, 0.6f, 1f), new Color(0.5f, 0.75f, 1.4f));
    private readonly Material _box = Marker("Marker Power Box", new Color(0.28f, 0.3f, 0.27f), Color.Black);
    private readonly Material _redLamp = Marker("Marker Red Lamp", new Color(0.5f, 0.02f, 0.02f), new Color(0.9f, 0.05f, 0.03f));
    private readonly Material _hand = Marker("Marker Hand", new Color(0.85f, 0.7f, 0.55f), new Color(0.5f, 0.4f, 0.3f));
    private readonly Material _door = Marker("Marker Door", new Color(0.22f, 0.14f, 0.09f), Color.Black);

    /// <summary>Size of each hurdle's marker (for wiring, its size comes from the level).</summary>
    private static Vector3 HurdleSize(HurdleData h) => h.Kind switch
    {
        LevelKinds.Padlock => new Vector3(0.08f, 0.11f, 0.04f),
        LevelKinds.CodeLock => new Vector3(0.12f, 0.16f, 0.06f),
        LevelKinds.Plank => new Vector3(1.55f, 0.16f, 0.04f),
        LevelKinds.PowerBox => new Vector3(0.32f, 0.42f, 0.16f),
        _ => new Vector3(h.Size.X, h.Size.Y, 0.12f),
    };

    public SceneObject Hurdle(HurdleData h, Transform parent)
    {
        var size = HurdleSize(h);
        var o = Solid($"Marker {h.Kind} {h.Id}", size, h.At, h.Yaw, parent, h.Kind switch
        {
            LevelKinds.Padlock => _brass,
            LevelKinds.CodeLock => _steel,
            LevelKinds.Plank => materials.Surface("wood-light"),
            LevelKinds.PowerBox => _box,
            _ => null,
        });
        if (h.Kind == LevelKinds.PowerBox)
            pieces.Shape("Lamp", pieces.BoxMesh(new Vector3(0.05f, 0.05f, 0.02f)), new Vector3(0.1f, 0.14f, size.Z / 2), _redLamp, o.Transform, isStatic: false);
        if (h.Kind == LevelKinds.Wiring) Wires(h, size, o);
        return o;
    }

    // Live wires strung across the gap, each a bright jagged line, with a cold flickering glow. The
    // collider stops the player; it is on the passable layer, so the enemy's walkable area runs through.
    private void Wires(HurdleData h, Vector3 size, SceneObject o)
    {
        o.Layer = HouseLayers.Passable;
        for (int i = 0; i < h.Wires; i++)
        {
            var wire = new SceneObject($"Wire {i}");
            wire.Transform.SetParent(o.Transform, worldPositionStays: false);
            float y = size.Y * (i + 1) / (h.Wires + 1) - size.Y / 2;
            for (int k = 0; k < 4; k++)
            {
                float x = -size.X / 2 + size.X * (k + 0.5f) / 4;
                float tilt = (k % 2 == 0 ? 1 : -1) * (12f + 5f * i);
                pieces.Shape("Spark", pieces.BoxMesh(new Vector3(size.X / 4 + 0.04f, 0.015f, 0.015f)), new Vector3(x, y, 0), _spark,
                    wire.Transform, new Vector3(0, 0, tilt), isStatic: false);
            }
        }
        var glow = new SceneObject("Spark Glow");
        glow.Transform.SetParent(o.Transform, worldPositionStays: false);
        glow.Transform.LocalPosition = new Vector3(0, 0, 0.4f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(0.55f, 0.7f, 1f);
        light.Intensity = 1.6f;
        light.Range = 4.5f;
        var flicker = glow.AddComponent<FlickeringLight>();
        flicker.BaseIntensity = light.Intensity;
        flicker.DropoutShare = 0.25f;
        flicker.Glow = _spark;
        flicker.Seed = 101;
    }

    /// <summary>A tool, at its first place; a tool with several places is moved to one of them when play starts.</summary>
    public SceneObject Tool(ToolData t, Transform parent)
    {
        var place = t.Places[0];
        var (size, material) = t.Kind switch
        {
            LevelKinds.Key => (new Vector3(0.12f, 0.03f, 0.05f), _brass),
            LevelKinds.Code => (new Vector3(0.15f, 0.01f, 0.1f), _paper),
            LevelKinds.Crowbar => (new Vector3(0.7f, 0.04f, 0.05f), _steel),
            _ => (new Vector3(0.2f, 0.03f, 0.08f), _steel),
        };
        return Solid($"Marker {t.Kind} {t.Id}", size, place.At + new Vector3(0, size.Y / 2, 0), place.Yaw, parent, material);
    }

    public SceneObject Pickup(PickupData p, Transform parent)
    {
        var size = p.Kind == LevelKinds.Meat ? new Vector3(0.2f, 0.1f, 0.14f) : new Vector3(0.12f, 0.14f, 0.07f);
        return Solid($"Marker {p.Kind}", size, p.At + new Vector3(0, size.Y / 2, 0), p.Yaw, parent, p.Kind == LevelKinds.Meat ? _meat : _brass);
    }

    /// <summary>A cabinet (its door is returned, closed) or the hand that marks one.</summary>
    public (SceneObject Prop, SceneObject? Door) Prop(PropData p, Transform parent)
    {
        if (p.Kind == LevelKinds.Hand)
            return (Solid($"Marker hand {p.Id}", new Vector3(0.14f, 0.18f, 0.02f), p.At, p.Yaw, parent, _hand), null);
        var root = pieces.Group($"Marker cabinet {p.Id}", parent, p.At, p.Yaw);
        var wood = materials.Surface("wood");
        const float w = 0.9f, h = 1.0f, d = 0.45f, t = 0.025f;
        pieces.Solid("Back", new Vector3(w, h, t), new Vector3(0, h / 2, -d / 2 + t / 2), wood, root);
        pieces.Solid("Side", new Vector3(t, h, d), new Vector3(-w / 2 + t / 2, h / 2, 0), wood, root);
        pieces.Solid("Side", new Vector3(t, h, d), new Vector3(w / 2 - t / 2, h / 2, 0), wood, root);
        pieces.Solid("Top", new Vector3(w, t, d), new Vector3(0, h - t / 2, 0), wood, root);
        pieces.Solid("Bottom", new Vector3(w - 2 * t, 0.08f, d - t), new Vector3(0, 0.04f, t / 2), wood, root);
        pieces.Solid("Shelf", new Vector3(w - 2 * t, t, d - t), new Vector3(0, CabinetShelf - t / 2, t / 2), wood, root);
        var door = Solid("Cabinet Door", new Vector3(w - 0.01f, h - 0.01f, 0.02f), Vector3.Zero, 0f, root.Transform, _door);
        door.Transform.LocalPosition = new Vector3(0, h / 2, d / 2 + 0.01f);
        return (root.Owner, door);
    }

    /// <summary>Height of a cabinet's inner shelf above its foot: where things inside it lie.</summary>
    public const float CabinetShelf = 0.5f;

    /// <summary>The exit door, closing its gap in the outside wall.</summary>
    public SceneObject ExitDoor(OpeningData o, LevelLayout layout, Transform parent)
    {
        var side = layout.SidesCutBy(o)[0];
        var (bottom, top) = layout.Span(o);
        float across = side.Line + side.Inward * 0.06f;
        var at = side.AlongX ? new Vector3(o.At.X, (bottom + top) / 2, across) : new Vector3(across, (bottom + top) / 2, o.At.Y);
        return Solid("Marker exit door", new Vector3(o.Width - 0.08f, top - bottom - 0.04f, 0.05f), at, side.AlongX ? 0f : 90f, parent, _door);
    }

    public SceneObject Waypoint(WaypointData w, Transform parent)
    {
        var o = new SceneObject($"Waypoint {w.Id}");
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = w.At;
        return o;
    }

    /// <summary>Where the enemy starts: a dark figure's outline, not solid, until the enemy itself is placed.</summary>
    public SceneObject Enemy(PoseData e, Transform parent)
    {
        var o = new SceneObject("Marker enemy");
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = e.At;
        o.Transform.EulerAngles = e.Euler;
        pieces.Shape("Figure", Primitives.Capsule(0.25f, 2.1f, 12, 4), new Vector3(0, 1.05f, 0), materials.Black, o.Transform, isStatic: false);
        return o;
    }

    private SceneObject Solid(string name, Vector3 size, Vector3 at, float yaw, Transform parent, Material? material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = at;
        if (yaw != 0f) o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        if (material is not null)
        {
            o.AddComponent<MeshFilter>().Mesh = pieces.BoxMesh(size);
            o.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static Material Marker(string name, Color color, Color emission) => new(name) { Color = color, Emission = emission, Glossiness = 0.4f };
}
