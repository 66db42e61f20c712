using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

[Collection(InProcessEngine.Collection)]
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
}
