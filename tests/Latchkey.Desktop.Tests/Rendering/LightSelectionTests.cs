using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

public class LightSelectionTests
{
    private static Light Lamp(float x, float range = 0.5f, LightType type = LightType.Point, float intensity = 1f)
    {
        var o = new SceneObject($"lamp {x}");
        o.Transform.Position = new Vector3(x, 0, 0);
        var l = o.AddComponent<Light>();
        l.Type = type;
        l.Range = range;
        l.Intensity = intensity;
        return l;
    }

    [Fact]
    public void TakesDirectionalLampsThenThoseReachingClosestToTheCamera()
    {
        _ = new Simulation();
        var lamps = new List<Light>();
        for (int i = 10; i >= 1; i--) lamps.Add(Lamp(i * 2f));          // listed far to near
        lamps.Add(Lamp(0.5f, intensity: 0f));                          // switched off
        var sun = Lamp(500f, type: LightType.Directional);
        lamps.Add(sun);
        var wide = Lamp(30f, range: 29.5f);                            // far away, but its light reaches us
        lamps.Add(wide);

        var pick = new LightSelection(8);
        Assert.Equal(8, pick.Choose(lamps, Vector3.Zero));

        Assert.Same(sun, pick[0]);
        var chosen = Enumerable.Range(0, 8).Select(i => pick[i]).ToList();
        Assert.Contains(wide, chosen);
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f, 12f }, chosen.Where(l => l != sun && l != wide).Select(l => l.Transform.Position.X).Order());

        Assert.Equal(2, pick.Choose(lamps.Take(2).ToList(), Vector3.Zero));
        Assert.Equal(18f, pick[0].Transform.Position.X);
    }

    [Fact]
    public void AmongLampsThatAllReachTheCameraTheBrightestThereWin()
    {
        _ = new Simulation();
        // Listed first: wide, faint lamps far off that still reach the camera. Listed last: the lamp at hand.
        var lamps = new List<Light>();
        for (int i = 0; i < 8; i++) lamps.Add(Lamp(9f + i * 0.1f, range: 10f, intensity: 0.5f));
        var near = Lamp(0.8f, range: 6f, intensity: 1.5f);
        lamps.Add(near);

        var pick = new LightSelection(8);
        pick.Choose(lamps, Vector3.Zero);

        Assert.Same(near, pick[0]);
        // The faintest of the wide ones (the farthest) is the one left out.
        Assert.DoesNotContain(lamps[7], Enumerable.Range(0, 8).Select(i => pick[i]));
    }

    [Fact]
    public void LampsWhoseReachLiesOutsideTheViewAreLeftOut()
    {
        _ = new Simulation();
        // The camera looks along +z; one lamp shines well behind it, one ahead, one behind but reaching in.
        var behind = Lamp(0f, range: 3f);
        behind.Transform.Position = new Vector3(0, 0, -6);
        var ahead = Lamp(0f, range: 3f);
        ahead.Transform.Position = new Vector3(0, 0, 8);
        var reaching = Lamp(0f, range: 5f);
        reaching.Transform.Position = new Vector3(0, 0, -3);
        var view = Frustum.Create(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 50f);

        var pick = new LightSelection(8);
        Assert.Equal(2, pick.Choose([behind, ahead, reaching], Vector3.Zero, view));
        Assert.DoesNotContain(behind, new[] { pick[0], pick[1] });
    }

    [Fact]
    public void LampsWhoseLightEndsInTheFogAreLeftOut()
    {
        _ = new Simulation();
        var near = Lamp(5f, range: 4f);
        var far = Lamp(30f, range: 4f);      // its light ends 26 m away, deep in fog that is complete at 20 m
        var pick = new LightSelection(8);

        Assert.Equal(1, pick.Choose([near, far], Vector3.Zero, farthest: 20f));
        Assert.Same(near, pick[0]);
        Assert.Equal(2, pick.Choose([near, far], Vector3.Zero));
    }
}
