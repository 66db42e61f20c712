/*
 * Pins down the rotation conventions and pose arithmetic of transforms: Euler order and ranges,
 * world against local poses in a hierarchy, reparenting, looking at a target and the change
 * counter. Chain builds the three-level hierarchy that several tests share, and Near and
 * SameRotation compare results within a tolerance because they come from float arithmetic. Most
 * expected values are written out by hand, so a changed sign or order of multiplication shows up
 * as a failure.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The test framework makes a new instance for each case, so every case gets a fresh current
    /// runtime for its objects to belong to.
    /// </summary>
    public TransformTests() => new Simulation();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations and not by components, since a quaternion
    /// and its negative stand for the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Assert.True(QuaternionX.Angle(expected, actual) < degrees, $"rotations differ by {QuaternionX.Angle(expected, actual)}°");

    /// <summary>
    /// The first three numbers are pitch, yaw and roll in degrees, the last three the expected
    /// forward. Positive pitch looks down, positive yaw turns towards +X, and roll alone leaves
    /// forward where it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void EulerAnglesTurnForwardTheEngineWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // The innermost call acts first: 60 about Z, then 30 about X, then 45 about Y. Euler takes
        // the same angles in x, y, z order, which is not the order in which they are applied.
        var stepwise = QuaternionX.AngleAxis(45, Vector3.UnitY).Rotate(
            QuaternionX.AngleAxis(30, Vector3.UnitX).Rotate(QuaternionX.AngleAxis(60, Vector3.UnitZ).Rotate(v)));
        Near(stepwise, QuaternionX.Euler(30, 45, 60).Rotate(v));
        // Roll of +90 turns up towards -X (and right towards +Y).
        Near(-Vector3.UnitX, QuaternionX.Euler(0, 0, 90).Rotate(Vector3.UnitY));
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis, so many triples describe one
    /// rotation. The test therefore compares rotations and not the angles.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(-30, 270, 15)]
    [InlineData(45, -170, -100)]
    [InlineData(89.9f, 40, 10)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 10, 70)]
    [InlineData(180, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(359.99f, 0.01f, 720)]
    public void EulerAnglesReadBackAsTheSameRotation(float x, float y, float z)
    {
        var q = QuaternionX.Euler(x, y, z);
        var e = QuaternionX.ToEuler(q);
        SameRotation(q, QuaternionX.Euler(e), 0.1f);
        // Angles read back lie from 0 up to but not including 360, so a roll of 720 must come back
        // near 0.
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f - 1e-4f);
    }

    [Fact]
    public void PlainAnglesReadBackUnchanged()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(20, 200, 5);
        Near(new Vector3(20, 200, 5), o.Transform.EulerAngles, 1e-2f);
        // Negative input comes back wrapped: -20 reads as 340 and -45 as 315.
        o.Transform.EulerAngles = new Vector3(-20, -45, 0);
        Near(new Vector3(340, 315, 0), o.Transform.EulerAngles, 1e-2f);
    }

    /// <summary>
    /// The parent stands at (1, 2, 3) with yaw 90, the child one unit along its Z with pitch 30,
    /// and the grandchild half a unit along the child's X. Only the parent's scale varies.
    /// </summary>
    private static (Transform Parent, Transform Child, Transform Grandchild) Chain(Vector3 parentScale)
    {
        var p = new SceneObject("p").Transform;
        p.Position = new Vector3(1, 2, 3);
        p.EulerAngles = new Vector3(0, 90, 0);
        p.LocalScale = parentScale;
        var c = new SceneObject("c").Transform;
        c.SetParent(p, false);
        c.LocalPosition = new Vector3(0, 0, 1);
        c.LocalEulerAngles = new Vector3(30, 0, 0);
        var g = new SceneObject("g").Transform;
        g.SetParent(c, false);
        g.LocalPosition = new Vector3(0.5f, 0, 0);
        return (p, c, g);
    }

    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 0.5f)]
    public void WorldAndLocalPosesAgreeUnderRotatedScaledParents(float sx, float sy, float sz)
    {
        var (p, c, g) = Chain(new Vector3(sx, sy, sz));

        // Yaw 90 turns the child's local +Z (scaled by the parent's Z) onto world +X.
        Near(new Vector3(1 + sz, 2, 3), c.Position);
        Near(p.TransformPoint(c.LocalPosition), c.Position);
        Near(c.Position, p.TransformPoint(p.InverseTransformPoint(c.Position)));

        var target = new Vector3(-4, 5, 6);
        // Setting a world position has to undo the scale and rotation of both ancestors, the
        // uneven scale of the second case included.
        g.Position = target;
        Near(target, g.Position);
        Near(target, c.TransformPoint(g.LocalPosition));

        var rot = QuaternionX.Euler(10, 20, 30);
        g.Rotation = rot;
        SameRotation(rot, g.Rotation);
        // World rotation is the product from the root down; swapping the factors would give a
        // different rotation.
        SameRotation(p.Rotation * c.LocalRotation * g.LocalRotation, g.Rotation);

        // Moving the parent carries the whole chain.
        var before = g.Position;
        p.Position += new Vector3(0, 10, 0);
        Near(before + new Vector3(0, 10, 0), g.Position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalPoseAsAsked()
    {
        var (p, _, _) = Chain(new Vector3(2, 2, 2));
        var o = new SceneObject("o").Transform;
        o.Position = new Vector3(5, 0, 0);
        o.EulerAngles = new Vector3(0, 45, 0);
        o.LocalScale = new Vector3(4, 4, 4);
        var worldRot = o.Rotation;

        o.SetParent(p, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), o.Position);
        SameRotation(worldRot, o.Rotation);
        Near(new Vector3(4, 4, 4), o.LossyScale);
        // A world scale of 4 under a parent scaled by 2 leaves a local scale of 2.
        Near(new Vector3(2, 2, 2), o.LocalScale);

        o.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, 0, 0), o.Position);
        Near(new Vector3(4, 4, 4), o.LocalScale);

        // The numbers (5, 0, 0) are now read in the parent's space: doubled to 10, turned from +X
        // to -Z and added to (1, 2, 3), they land at (1, 2, -7).
        o.SetParent(p, worldPositionStays: false);
        Near(new Vector3(5, 0, 0), o.LocalPosition);
        Near(p.TransformPoint(new Vector3(5, 0, 0)), o.Position);
        Assert.Same(p, o.Parent);
        // o is already a child of p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(o));
    }

    /// <summary>
    /// Straight up and straight down are included because a look direction parallel to the up axis
    /// leaves no unique right vector.
    /// </summary>
    public static TheoryData<Vector3> LookDirections => new()
    {
        new Vector3(0, 0, 1), new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(1, 1, 1),
        new Vector3(-0.2f, -0.9f, 0.3f), new Vector3(0, 1, 0), new Vector3(0, -1, 0),
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void LookRotationFacesTheDirectionWithUpKeptUpright(Vector3 direction)
    {
        var q = QuaternionX.LookRotation(direction);
        var forward = q.Rotate(Vector3.UnitZ);
        var right = q.Rotate(Vector3.UnitX);
        Near(Vector3.Normalize(direction), forward);
        Assert.Equal(1f, q.Length(), 4);
        // Close to the vertical only the forward direction and unit length are checked, as
        // levelness is not defined there.
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            // Right stays level, so the view never rolls.
            Assert.Equal(0f, right.Y, 4);
            Assert.True(q.Rotate(Vector3.UnitY).Y > 0f);
        }
    }

    [Fact]
    public void LookAtTurnsForwardTowardsThePoint()
    {
        var o = new SceneObject("o").Transform;
        o.Position = new Vector3(1, 0, 1);
        // The target lies 6 units along -Z with no sideways or vertical offset, which means a yaw
        // of exactly 180.
        o.LookAt(new Vector3(1, 0, -5));
        Near(new Vector3(0, 0, -1), o.Forward);
        Assert.Equal(180f, o.EulerAngles.Y, 2);
    }

    [Fact]
    public void VersionGrowsWhenTheWorldPoseChangesThroughAnyAncestor()
    {
        var (p, c, g) = Chain(Vector3.One);
        // Reading alone must not raise the version, so a cached value stays comparable until
        // something moves.
        int v = g.Version;
        Assert.Equal(v, g.Version);

        p.Position += Vector3.UnitX;
        Assert.NotEqual(v, g.Version);

        // Reading only the parent must not hide a later parent move from the grandchild.
        v = g.Version;
        // Two ancestors move before the grandchild is asked again, with a read of the parent in
        // between that could mark the parent as up to date.
        c.LocalPosition += Vector3.UnitY;
        _ = p.Position;
        p.Position += Vector3.UnitX;
        int after = g.Version;
        Assert.NotEqual(v, after);
        v = after;
        // The same order once more, with a rotation in place of a move.
        _ = p.Position;
        p.Rotation = QuaternionX.Euler(0, 10, 0);
        Assert.NotEqual(v, g.Version);

        var o = new SceneObject("o").Transform;
        v = g.Version;
        // The local pose is kept and the new parent stands elsewhere, so the world pose changes
        // although no transform was moved.
        g.SetParent(o, worldPositionStays: false);
        Assert.NotEqual(v, g.Version);
    }
}
