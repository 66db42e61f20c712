/*
 * Checks which lamps LampReach reports as touching a box: lamps are added in order, and Mask
 * returns one bit for each, set when its light reaches the bounds.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Tests.Rendering;

public class LampReachTests
{
    // A 2 m box at the origin.
    private static readonly Bounds Box = Bounds.FromCenterSize(Vector3.Zero, new Vector3(2f));

    /// <summary>
    /// The box spans -1 to 1 on each axis. A lamp at 2.3, 2.3, 2.3 is 1.3 × √3 ≈ 2.25 from the
    /// corner, beyond its range of 2; at 2, 2, 2 it is about 1.73 away and reaches.
    /// </summary>
    [Theory]
    [InlineData("inside the box", 0f, 0f, 0f, 0.5f, true)]
    [InlineData("reaching a face", 2.5f, 0f, 0f, 2f, true)]
    [InlineData("stopping short of a face", 3.5f, 0f, 0f, 2f, false)]
    [InlineData("ending exactly at the face, where its light is zero", 3f, 0f, 0f, 2f, false)]
    // Off a corner: within range of the corner's box slab on each axis, but the corner itself is farther away.
    [InlineData("off a corner, its sphere missing it", 2.3f, 2.3f, 2.3f, 2f, false)]
    [InlineData("off a corner, its sphere taking it in", 2f, 2f, 2f, 2f, true)]
    public void PointLampsReachWhatTheirRangeTouches(string what, float x, float y, float z, float range, bool reaches)
    {
        var reach = new LampReach(8);
        reach.Add(new Vector3(x, y, z), range, directional: false);
        Assert.True((reach.Mask(Box) == 1) == reaches, what);
    }

    [Fact]
    public void DirectionalLampsReachEverythingAndBitsFollowTheOrderAdded()
    {
        var reach = new LampReach(8);
        reach.Add(new Vector3(100f, 0f, 0f), 1f, directional: false);
        reach.Add(new Vector3(100f, 0f, 0f), 1f, directional: true);
        reach.Add(new Vector3(0.5f, 0f, 0f), 1f, directional: false);
        // Bit 0, the far point lamp, is clear; bit 1 is the directional one at the same place and
        // bit 2 the lamp inside the box.
        Assert.Equal(0b110, reach.Mask(Box));
        reach.Clear();
        Assert.Equal(0, reach.Mask(Box));
    }
}
