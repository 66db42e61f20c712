using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;
using Latchkey.Game.Interaction;
using EnginePhysics = Latchkey.Engine.Physics.Physics;

namespace Latchkey.Game.Tests.Content;

/// <summary>
/// Every interactable must be tappable: from some spot the player can stand on and walk to from the start,
/// a ray of the touch's length from his eyes reaches it before anything else.
/// </summary>
public class HouseReachTests(HouseFixture fixture) : IClassFixture<HouseFixture>
{
    private const float Reach = 3f;
    private static readonly float EyeHeight = PlayerPrefab.StandingHeight + PlayerPrefab.CameraOffset.Y;

    private static NavMeshBuildSettings Player(bool wiringLive) => new()
    {
        AgentRadius = PlayerPrefab.Radius,
        AgentHeight = PlayerPrefab.Height,
        StepHeight = 0.3f,
        // Live wiring is solid for the player; gone, its doorway is free.
        LayerMask = wiringLive ? ~(1 << HouseLayers.Ceiling) : HouseLayers.NavigationMask,
    };

    /// <summary>Why the target cannot be tapped, or null when it can.</summary>
    private static string? Unreachable(SceneObject target, List<Vector3> spots)
    {
        var collider = target.GetComponent<Latchkey.Engine.Physics.Collider>();
        if (collider is null) return $"{target.Name} has no collider to tap";
        var b = collider.Bounds;
        var aims = new[] { b.Center, b.Center + new Vector3(0, b.Extents.Y * 0.8f, 0) };
        var path = new NavMeshPath();
        int seen = 0;
        foreach (var spot in spots)
        {
            var eye = spot + new Vector3(0, EyeHeight, 0);
            foreach (var aim in aims)
            {
                var toward = aim - eye;
                float d = toward.Length();
                if (d > Reach) continue;
                if (!EnginePhysics.Raycast(eye, toward / d, out var hit, Reach) || hit.SceneObject != target) continue;
                seen++;
                NavMesh.CalculatePath(HouseWorld.StartFeet, spot, path);
                if (path.Status == NavMeshPathStatus.Complete) return null;
                break;
            }
        }
        return seen == 0 ? $"{target.Name} at {b.Center} is out of reach of every spot" : $"{target.Name} at {b.Center} is seen only from spots cut off from the start";
    }

    private static IEnumerable<SceneObject> Interactables() =>
        SceneObject.FindObjectsByType<Behaviour>().Where(b => b is IInteractable).Select(b => b.Owner).Distinct();

    [Fact]
    public void EveryInteractableCanBeTappedFromASpotThePlayerCanWalkTo()
    {
        var house = fixture.Current().House;
        // The floor points the player can stand on, by baking the walkable area for his size.
        var spots = NavMesh.Bake(Player(wiringLive: false)).WalkableCenters();
        var problems = new List<string>();

        // Closed cabinets first, then open (their doors out of the way) for what lies inside.
        foreach (var door in house.CabinetDoors) if (Unreachable(door, spots) is { } p) problems.Add(p);
        foreach (var door in house.CabinetDoors) door.SetActive(false);
        try
        {
            var targets = Interactables().ToList();
            Assert.True(targets.Count >= 20, $"only {targets.Count} interactables found");
            foreach (var t in targets)
                if (Unreachable(t, spots) is { } p) problems.Add(p);
            foreach (var tool in house.Data.Tools)
                for (int i = 1; i < tool.Places.Length; i++)
                {
                    var o = house.Entries[tool.Id];
                    o.Transform.Position = tool.Places[i].At;
                    o.Transform.EulerAngles = new Vector3(0, tool.Places[i].Yaw, 0);
                    if (Unreachable(o, spots) is { } p) problems.Add($"{tool.Id} at place {i} ({tool.Places[i].Note}): {p}");
                }
        }
        finally
        {
            foreach (var door in house.CabinetDoors) door.SetActive(true);
            foreach (var tool in house.Data.Tools) house.Entries[tool.Id].Transform.Position = tool.Places[0].At;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ThePliersAndThePowerBoxesAreNeverBehindTheWiringTheyCut()
    {
        var house = fixture.Current().House;
        var spots = NavMesh.Bake(Player(wiringLive: true)).WalkableCenters();
        var wiring = house.Data.Hurdles.Single(h => h.Kind == LevelKinds.Wiring);
        var boxes = house.Data.Hurdles.Where(h => h.Feeds == wiring.Id).Select(h => h.Id).ToHashSet();
        var problems = new List<string>();

        foreach (var id in boxes.Append(wiring.Id))
            if (Unreachable(house.Entries[id], spots) is { } p) problems.Add(p);
        foreach (var door in house.CabinetDoors) door.SetActive(false);
        try
        {
            foreach (var tool in house.Data.Tools.Where(t => t.Opens.Any(boxes.Contains)))
                for (int i = 0; i < tool.Places.Length; i++)
                {
                    var o = house.Entries[tool.Id];
                    o.Transform.Position = tool.Places[i].At;
                    if (Unreachable(o, spots) is { } p) problems.Add($"{tool.Id} ({tool.Places[i].Note}): {p}");
                }
        }
        finally
        {
            foreach (var door in house.CabinetDoors) door.SetActive(true);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // And the wiring does cut something off: the study is out of the player's reach while it is live.
        var study = house.Data.Waypoints.Single(w => w.Id == "study").At;
        var path = new NavMeshPath();
        NavMesh.CalculatePath(HouseWorld.StartFeet, study, path);
        Assert.NotEqual(NavMeshPathStatus.Complete, path.Status);
    }
}
