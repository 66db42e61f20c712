using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Builds a level in the current scene: its look, the rooms, openings, stairs, furniture, stains and
/// lights, then the gameplay entries through <see cref="HouseEntries"/>.
/// </summary>
public static class HouseBuilder
{
    /// <summary>The enemy the walkable area is baked for: a tall figure a little under half a metre across.</summary>
    public static readonly NavMeshBuildSettings Navigation = new()
    {
        AgentRadius = 0.4f,
        AgentHeight = 2.0f,
        StepHeight = 0.4f,
        LayerMask = HouseLayers.NavigationMask,
    };

    /// <summary>Reads the shipped house and builds it.</summary>
    public static House BuildShipped(bool forPlay = false) => Build(LevelFile.LoadHouse(), forPlay);

    /// <summary>
    /// Builds <paramref name="data"/> in the current scene. For a play scene (<paramref name="forPlay"/>) the
    /// patrol and the pickups are left to its enemy stage, which joins them to the enemy and the throwers.
    /// </summary>
    public static House Build(LevelData data, bool forPlay = false)
    {
        House? house = null;
        foreach (var _ in Steps(data, forPlay, h => house = h)) { }
        return house!;
    }

    /// <summary>
    /// The same build in pieces, for a scene builder to yield between, so that an asynchronous load spreads
    /// it over frames; <paramref name="built"/> gets the house at the end.
    /// </summary>
    public static IEnumerable<object?> Steps(LevelData data, bool forPlay, Action<House> built)
    {
        ProceduralTextures.WarmUpInBackground();
        var layout = new LevelLayout(data);
        var materials = new HouseMaterials();
        var pieces = new StaticPieces();
        var root = new SceneObject(string.IsNullOrEmpty(data.Name) ? "Level" : data.Name).Transform;
        Look(data.Look, root);

        var rooms = new RoomBuilder(layout, materials, pieces);
        foreach (var r in data.Rooms)
        {
            rooms.Build(r, root);
            yield return null;
        }
        var openings = new OpeningBuilder(layout, materials, pieces);
        for (int i = 0; i < data.Openings.Length; i++)
        {
            openings.Build(data.Openings[i], i, root);
            if (i % 4 == 3) yield return null;
        }
        var stairs = new StairBuilder(layout, materials, pieces);
        foreach (var s in data.Stairs) stairs.Build(s, root);
        yield return null;
        var furniture = new FurnitureCatalog(materials, pieces);
        var furnitureRoot = pieces.Group("Furniture", root, Vector3.Zero);
        for (int i = 0; i < data.Furniture.Length; i++)
        {
            var f = data.Furniture[i];
            furniture.Build(f, layout.Bottom(layout.Room(f.Room)!), furnitureRoot);
            if (i % 8 == 7) yield return null;
        }
        Decals(data, layout, pieces, root);
        yield return null;
        var lights = new LightBuilder(layout, materials, pieces);
        var lightRoot = pieces.Group("Lights", root, Vector3.Zero);
        var made = new List<(Light, LightData)>();
        for (int i = 0; i < data.Lights.Length; i++) made.Add((lights.Build(data.Lights[i], i, lightRoot), data.Lights[i]));
        lightRoot.Owner.AddComponent<HouseLighting>().Zones = new LightZones(layout, made);
        yield return null;

        var house = new House { Data = data, Layout = layout, Root = root };
        HouseEntries.Place(house, pieces.Group("Gameplay", root, Vector3.Zero), forPlay);
        built(house);
    }

    private static void Look(LookData look, Transform root)
    {
        var o = new SceneObject("Look");
        o.Transform.SetParent(root, worldPositionStays: false);
        o.AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = Color.FromHex(look.Ambient),
            Fog = true,
            FogColor = Color.FromHex(look.Fog),
            FogStart = look.FogStart,
            FogEnd = look.FogEnd,
        };
        o.AddComponent<NavMeshSettingsHolder>().Settings = Navigation;
    }

    private static void Decals(LevelData data, LevelLayout layout, StaticPieces pieces, Transform root)
    {
        if (data.Decals.Length == 0) return;
        var stain = HouseMaterials.Decal("Stain", ProceduralTextures.Stains, Color.White);
        var dirt = HouseMaterials.Decal("Dirt", ProceduralTextures.Dirt, Color.White);
        var blood = HouseMaterials.Decal("Blood", ProceduralTextures.Stains, new Color(0.45f, 0.05f, 0.04f));
        var group = pieces.Group("Stains", root, Vector3.Zero);
        var quad = Primitives.Quad();
        foreach (var d in data.Decals)
        {
            float floor = layout.Bottom(layout.Room(d.Room)!);
            var material = d.Kind switch { "dirt" => dirt, "blood" => blood, _ => stain };
            // A unit quad faces -z; turned by 90 degrees about x it lies face up on the floor.
            var o = pieces.Shape(d.Kind, quad, new Vector3(d.At.X, floor + 0.004f, d.At.Y), material, group, new Vector3(90, d.Yaw, 0));
            o.Transform.LocalScale = new Vector3(d.Size, d.Size, 1f);
        }
    }
}
