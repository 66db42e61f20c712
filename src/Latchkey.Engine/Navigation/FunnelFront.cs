using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>
/// How far the string pulled along a row of portals has got: its last corner (the apex) and what the string
/// cost to get there, and the two portal ends that bound the directions from the apex that pass every
/// portal since. A search prices a row of portals with it, close to the length that string pulling will
/// give, where the point at which each portal is crossed alone would not.
/// </summary>
internal struct FunnelFront
{
    public Vector3 Apex;
    public float ApexCost;
    public Vector3 Left;
    public Vector3 Right;
    // Which portal each point came from, as its caller named it; -1 for the start.
    public int ApexAt;
    public int LeftAt;
    public int RightAt;

    public static FunnelFront At(Vector3 start) =>
        new() { Apex = start, Left = start, Right = start, ApexAt = -1, LeftAt = -1, RightAt = -1 };

    /// <summary>
    /// Narrows the front through the next portal (left and right as seen walking through it, named
    /// <paramref name="at"/>). Answers 0, or, when the portal lies wholly past a bound so that the string
    /// must bend round it, -1 for the left bound and 1 for the right; the front is then not to be used
    /// until bent.
    /// </summary>
    public int Narrow(Vector3 left, Vector3 right, int at, out bool rightMoved, out bool leftMoved)
    {
        rightMoved = leftMoved = false;
        // The right side closes in unless it crosses the left: then the left bound is a corner. A bound on
        // the apex itself bounds nothing and always moves: which side of it a point lies is only rounding.
        bool rightOpen = PortalFunnel.Same(Apex, Right);
        if (rightOpen || PortalFunnel.Area(Apex, Right, right) <= 0f)
        {
            if (!rightOpen && PortalFunnel.Area(Apex, Left, right) <= 0f) return -1;
            Right = right;
            RightAt = at;
            rightMoved = true;
        }
        bool leftOpen = PortalFunnel.Same(Apex, Left);
        if (leftOpen || PortalFunnel.Area(Apex, Left, left) >= 0f)
        {
            if (!leftOpen && PortalFunnel.Area(Apex, Right, left) >= 0f) return 1;
            Left = left;
            LeftAt = at;
            leftMoved = true;
        }
        return 0;
    }

    /// <summary>
    /// Narrows the front through the next portal as above, for a caller that needs no more than whether it bent.
    /// </summary>
    public int Narrow(Vector3 left, Vector3 right, int at) => Narrow(left, right, at, out _, out _);

    /// <summary>
    /// The string bends at <paramref name="corner"/>: it is the new apex, and the front is closed on it.
    /// </summary>
    public void BendAt(Vector3 corner, int at)
    {
        ApexCost += Vector3.Distance(Apex, corner);
        Apex = Left = Right = corner;
        ApexAt = LeftAt = RightAt = at;
    }

    /// <summary>
    /// The least the string can cost from the start to <paramref name="goal"/> once it has passed the
    /// portal <paramref name="left"/>–<paramref name="right"/> that narrowed the front last: straight on if the
    /// goal lies inside the front, else round the bound on its side (either, for a goal behind the apex),
    /// and by way of that portal.
    /// </summary>
    public readonly float Cost(Vector3 left, Vector3 right, Vector3 goal)
    {
        bool pastRight = !PortalFunnel.Same(Apex, Right) && PortalFunnel.Area(Apex, Right, goal) > 0f;
        bool pastLeft = !PortalFunnel.Same(Apex, Left) && PortalFunnel.Area(Apex, Left, goal) < 0f;
        if (pastRight && pastLeft) return MathF.Min(Via(Right, left, right, goal), Via(Left, left, right, goal));
        if (pastRight) return Via(Right, left, right, goal);
        if (pastLeft) return Via(Left, left, right, goal);
        return Via(Apex, left, right, goal);
    }

    private readonly float Via(Vector3 pivot, Vector3 left, Vector3 right, Vector3 goal)
    {
        var x = Crossing(left, right, pivot, goal);
        return ApexCost + Vector3.Distance(Apex, pivot) + Vector3.Distance(pivot, x) + Vector3.Distance(x, goal);
    }

    /// <summary>
    /// The point of segment a–b where a walk from <paramref name="p"/> to <paramref name="goal"/> through it is
    /// shortest (across (x, z), with the height along the segment): where the straight line crosses it, or,
    /// with both on one side, where the line to the goal's mirror image does.
    /// </summary>
    private static Vector3 Crossing(Vector3 a, Vector3 b, Vector3 p, Vector3 goal)
    {
        float ux = b.X - a.X, uz = b.Z - a.Z;
        float len = ux * ux + uz * uz;
        if (len <= 0f) return a;
        // Signed distances (times the length) of the two points from the segment's line.
        float sp = (p.X - a.X) * uz - (p.Z - a.Z) * ux;
        float sg = (goal.X - a.X) * uz - (goal.Z - a.Z) * ux;
        float gx = goal.X, gz = goal.Z;
        if (sp * sg > 0f)
        {
            gx -= 2f * sg / len * uz;
            gz += 2f * sg / len * ux;
            sg = -sg;
        }
        float t;
        if (MathF.Abs(sp - sg) < 1e-12f)
            t = ((p.X - a.X) * ux + (p.Z - a.Z) * uz) / len;
        else
        {
            float s = sp / (sp - sg);
            float cx = p.X + s * (gx - p.X), cz = p.Z + s * (gz - p.Z);
            t = ((cx - a.X) * ux + (cz - a.Z) * uz) / len;
        }
        return Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    }
}
