/*
 * Checks VectorX.Angle, in degrees, on fixed pairs of directions, a zero vector among them, and on
 * a 50-degree turn tried at 360 headings.
 */
using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Core;

public class VectorXTests
{
    [Fact]
    public void AnAngleOfExactlyFiftyDegreesReadsFiftyAtEveryHeading()
    {
        for (int heading = 0; heading < 360; heading++)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, QuaternionX.Euler(0, heading, 0));
            var seen = Vector3.Transform(forward, QuaternionX.Euler(0, 50, 0)) * 7.3f;
            // The bound has no tolerance, so a result that rounding lifts even slightly above 50
            // fails; the factor 7.3 brings unequal lengths into it.
            Assert.True(VectorX.Angle(forward, seen) <= 50f, $"heading {heading}: {VectorX.Angle(forward, seen)}");
        }
    }

    [Theory]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, -2, 0, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void AngleBetweenDirections(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, VectorX.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
}
