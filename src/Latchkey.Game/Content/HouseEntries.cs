using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Content;

/// <summary>
/// Where the level's gameplay entries become the game's pieces: hurdles, the exit door, tools, cabinets,
/// the hand, loose props, pickups and the patrol. This is the one place that maps an entry of the level file to the
/// prefab built for it. Every prefab takes a pose whose -z faces the player, as the level's yaws do.
/// </summary>
public static class HouseEntries
{
    /// <summary>
    /// Places every entry of <paramref name="house"/>'s level under <paramref name="root"/>; for a play scene
    /// (<paramref name="forPlay"/>) all but the patrol and the pickups, which its enemy stage places.
    /// </summary>
    public static void Place(House house, Transform root, bool forPlay)
    {
        var data = house.Data;
        if (!forPlay)
            foreach (var w in EnemyPrefab.Waypoints(Array.ConvertAll(data.Waypoints, w => w.At)))
            {
                w.Transform.SetParent(root, worldPositionStays: true);
                house.Waypoints.Add(w);
            }

        var hurdles = new Dictionary<string, HurdlesBaseClass>(StringComparer.Ordinal);
        var wirings = new Dictionary<string, LightBolts>(StringComparer.Ordinal);
        foreach (var h in data.Hurdles.Where(h => h.Kind == LevelKinds.Wiring))
        {
            var wiring = HurdlePrefabs.LiveWiring(h.At, Turn(h.Yaw), h.Size, h.Wires, root);
            // The player cannot pass it; the enemy's walkable area runs through it.
            wiring.Owner.Layer = HouseLayers.Passable;
            wirings[h.Id] = wiring;
            house.Entries[h.Id] = wiring.Owner;
        }
        foreach (var h in data.Hurdles.Where(h => h.Kind != LevelKinds.Wiring))
        {
            HurdlesBaseClass hurdle = h.Kind switch
            {
                LevelKinds.Padlock => HurdlePrefabs.Padlock(h.At, Turn(h.Yaw), root),
                LevelKinds.CodeLock => HurdlePrefabs.CodeLock(h.At, Turn(h.Yaw), root),
                LevelKinds.Plank => HurdlePrefabs.Plank(h.At, Turn(h.Yaw), root),
                _ => HurdlePrefabs.PowerBox(h.At, Turn(h.Yaw), wirings[h.Feeds!], root),
            };
            if (h.Kind is LevelKinds.Padlock or LevelKinds.CodeLock) HurdlePrefabs.Hasp(h.At, Turn(h.Yaw), root);
            hurdles[h.Id] = hurdle;
            house.Entries[h.Id] = hurdle.Owner;
        }

        foreach (var o in data.Openings.Where(o => o.Kind == LevelKinds.Exit)) house.ExitDoor = ExitDoor(o, house.Layout, root).Owner;

        foreach (var t in data.Tools)
        {
            var opens = t.Opens.Select(id => hurdles.GetValueOrDefault(id)).OfType<HurdlesBaseClass>().ToArray();
            var first = t.Places[0];
            var tool = Tool(t.Kind, first.At, Turn(first.Yaw), opens, root);
            if (t.Places.Length > 1)
                tool.Owner.AddComponent<Randomize>(r =>
                {
                    foreach (var p in t.Places) r.randomPlace.Add(new Randomize.RandomPlace(p.At, new Vector3(0, p.Yaw, 0)));
                    r.randomCount = t.Places.Length;
                });
            house.Entries[t.Id] = tool.Owner;
        }

        foreach (var p in data.Props)
        {
            if (p.Kind != LevelKinds.Cabinet)
            {
                house.Entries[p.Id] = Prop(p.Kind, p.At, Turn(p.Yaw), root);
                continue;
            }
            var door = PropPrefabs.Cabinet(p.At, Turn(p.Yaw), root);
            house.Entries[p.Id] = door.Transform.Parent!.Owner;
            house.CabinetDoors.Add(door.Owner);
        }

        if (!forPlay)
            foreach (var p in data.Pickups)
                house.Pickups.Add(p.Kind == LevelKinds.Meat
                    ? MeatPrefabs.Pickup(p.At, p.Yaw, null, GameSounds.MeatPickup, root).Owner
                    : ClockPrefabs.Pickup(p.At, p.Yaw, null, GameSounds.ClockPickup, root).Owner);
    }

    private static SceneObject Prop(string kind, Vector3 at, Quaternion turn, Transform root) => kind switch
    {
        LevelKinds.Hand => PropPrefabs.HandMarker(at, turn, root).Owner,
        LevelKinds.Bucket => LoosePrefabs.Bucket(at, turn, root).Owner,
        LevelKinds.Bottle => LoosePrefabs.Bottle(at, turn, root).Owner,
        LevelKinds.Chair => LoosePrefabs.Chair(at, turn, root).Owner,
        _ => LoosePrefabs.Carton(at, turn, root).Owner,
    };

    private static HurdleRemover Tool(string kind, Vector3 at, Quaternion turn, HurdlesBaseClass[] opens, Transform root) => kind switch
    {
        LevelKinds.Key => ToolPrefabs.Key(at, turn, opens, root),
        LevelKinds.Code => ToolPrefabs.CodeNote(at, turn, opens, root),
        LevelKinds.Crowbar => ToolPrefabs.Crowbar(at, turn, opens, root),
        _ => ToolPrefabs.CuttingPliers(at, turn, opens, root),
    };

    // The exit door stands in its gap, flush with the inside face of the wall, its front toward the room.
    private static ExitDoor ExitDoor(OpeningData o, LevelLayout layout, Transform root)
    {
        var side = layout.SidesCutBy(o)[0];
        var (bottom, _) = layout.Span(o);
        const float halfDepth = 0.03f;
        float across = side.Line + side.Inward * (LevelLayout.WallSkin - halfDepth);
        var at = side.AlongX ? new Vector3(o.At.X, bottom, across) : new Vector3(across, bottom, o.At.Y);
        float yaw = side.AlongX ? (side.Inward > 0 ? 180f : 0f) : (side.Inward > 0 ? -90f : 90f);
        return HurdlePrefabs.ExitDoor(at, Turn(yaw), root);
    }

    private static Quaternion Turn(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
}
