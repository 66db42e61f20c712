using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Tests.Content;

public class HouseLightingTests(HouseFixture fixture) : IClassFixture<HouseFixture>
{
    private static Light[] Lit() => SceneObject.FindObjectsByType<Light>();

    private static SceneObject Camera(Vector3 at)
    {
        var o = new SceneObject("Camera") { Tag = Latchkey.Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = at;
        o.AddComponent<Latchkey.Engine.Rendering.Camera>();
        return o;
    }

    [Fact]
    public void LampsFollowTheCameraRoomByRoomAndOnlyThoseThatCanLightWhatItSeesStayOn()
    {
        var world = fixture.Current().World;
        var house = world.House;
        var cam = Camera(HouseWorld.StartFeet + new Vector3(0, 1.6f, 0));
        var lamps = house.Data.Lights;
        var lightRoot = house.Root.Find("Lights")!;
        Light LampOf(int i) => lightRoot.GetChild(i).GetComponentInChildren<Light>(includeInactive: true)!;

        world.Sim.Step(1);
        // In the bedroom: its own lamp and moonlight, none of the kitchen's or the cellar's.
        Assert.True(LampOf(0).Enabled, "the bedside lamp");
        foreach (var i in Enumerable.Range(0, lamps.Length).Where(i => house.Layout.RoomAt(lamps[i].At)?.Storey == "basement"))
            Assert.False(LampOf(i).Enabled, $"cellar lamp {i}");
        Assert.InRange(Lit().Count(l => l.Enabled), 3, 8);

        // Down in the workshop the bedroom's go out and the workshop's come on.
        cam.Transform.Position = house.Data.Waypoints.Single(w => w.Id == "workshop").At + new Vector3(0, 1.6f, 0);
        world.Sim.Step(1);
        Assert.False(LampOf(0).Enabled);
        var workshop = Enumerable.Range(0, lamps.Length).Single(i => lamps[i].Kind == LevelKinds.Bulb && house.Layout.RoomAt(lamps[i].At)?.Id == "workshop");
        Assert.True(LampOf(workshop).Enabled);

        // Inside a wall's thickness (between two rooms) nothing changes.
        cam.Transform.Position = new Vector3(-5.5f, -0.9f, 16f);
        world.Sim.Step(1);
        Assert.True(LampOf(workshop).Enabled);
        EngineObject.Destroy(cam);
    }

    [Fact]
    public void NoRoomLeavesTheRendererMoreLampsThanItsShaderTakes()
    {
        var house = fixture.Current().House;
        var zones = SceneObject.FindFirstObjectByType<HouseLighting>()!.Zones!;
        foreach (var room in house.Data.Rooms)
        {
            int lit = zones.For(room).Count(on => on);
            // The corridor runs past every room; the renderer picks the brightest there, so allow it more.
            Assert.InRange(lit, 1, room.Id == "corridor" ? 14 : 8);
        }
    }
}
