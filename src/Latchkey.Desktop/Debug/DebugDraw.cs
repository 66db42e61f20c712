/*
 * Draws wireframes into the 3D pass from the live state of the runtime's physics, navigation and
 * recorded debug shapes, keeping no geometry between frames. DesktopHost hangs Draw3D on the
 * renderer's overlay hook and calls Show when F3 is pressed. The on/off flag is static, so it is
 * shared by every runtime in the process. Positions are worked out in engine space and pass
 * through ToRaylib only at the raylib call; new drawing code has to do the same to line up with
 * the scene.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Navigation;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Latchkey.Desktop.Rendering.RaylibSpace;

namespace Latchkey.Desktop.Debug;

/// <summary>Developer overlay of colliders, the walkable area, agent paths and the game's debug shapes, toggled with F3.</summary>
public static class DebugDraw
{
    private static readonly Color Solid = Color.Lime;
    private static readonly Color Trigger = Color.Yellow;
    private static readonly Color Character = Color.SkyBlue;
    private static readonly Color Walkable = new(40, 160, 255, 255);
    private static readonly Color PathColor = Color.Magenta;

    public static bool Enabled { get; private set; }

    /// <summary>Shows or hides the overlay; the game's debug shapes are recorded only while it shows.</summary>
    public static void Show(Runtime runtime, bool enabled)
    {
        Enabled = enabled;
        DebugShapeList.Of(runtime).Enabled = enabled;
    }

    /// <summary>Called by the scene renderer inside its 3D pass.</summary>
    public static void Draw3D(Runtime runtime)
    {
        if (!Enabled) return;
        DrawShapes(DebugShapeList.Of(runtime).Shapes);
        // A runtime without a physics or navigation system simply skips that part of the overlay.
        if (runtime.FindSystem<PhysicsWorld>() is { } physics)
            foreach (var c in physics.Colliders) DrawCollider(c);
        if (runtime.FindSystem<NavigationSystem>() is { } nav)
        {
            if (nav.BakedData is { } data) DrawWalkableOutline(data);
            foreach (var agent in nav.Agents) DrawPath(agent);
        }
    }

    private static void Line(Vector3 a, Vector3 b, Color color) => Raylib.DrawLine3D(ToRaylib(a), ToRaylib(b), color);

    private static void DrawShapes(ReadOnlySpan<DebugShape> shapes)
    {
        foreach (ref readonly var s in shapes)
        {
            var c = new Color(s.Color.R8, s.Color.G8, s.Color.B8, s.Color.A8);
            if (s.Kind == DebugShapeKind.Sphere) Raylib.DrawSphereWires(ToRaylib(s.From), s.Radius, 8, 12, c);
            else Line(s.From, s.To, c);
        }
    }

    private static void DrawCollider(Collider c)
    {
        // Being a character is tested first, so a controller keeps its own colour even when it is
        // marked as a trigger.
        var color = c is CharacterController ? Character : c.IsTrigger ? Trigger : Solid;
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
            {
                var h = box.Size * 0.5f;
                Span<Vector3> p = stackalloc Vector3[8];
                // The bits of i pick the corner's sides: bit 0 for X, bit 1 for Y, bit 2 for Z.
                // Corner 5 (binary 101) is +X, -Y, +Z. Each corner is transformed separately, so
                // rotation and scale show.
                for (int i = 0; i < 8; i++)
                    p[i] = t.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
                // Two corners share an edge when their numbers differ in one bit. Going only from
                // a clear bit to a set one draws each of the 12 edges once; corner 0 joins 1, 2
                // and 4.
                for (int i = 0; i < 8; i++)
                    for (int bit = 1; bit < 8; bit <<= 1)
                        if ((i & bit) == 0) Line(p[i], p[i | bit], color);
                break;
            }
            case SphereCollider sphere:
            {
                var s = t.LossyScale;
                // A sphere stays round under uneven scale by taking the largest axis, sign
                // ignored: radius 0.5 under scale (1, 2, -3) gives 1.5.
                float r = sphere.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                Raylib.DrawSphereWires(ToRaylib(t.TransformPoint(sphere.Center)), r, 6, 8, color);
                break;
            }
            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction switch
                {
                    CapsuleDirection.X => Vector3.UnitX,
                    CapsuleDirection.Z => Vector3.UnitZ,
                    _ => Vector3.UnitY,
                };
                var s = t.LossyScale;
                float r = capsule.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
                // Distance from the middle to the centre of each round cap: height 2 and radius
                // 0.5 at scale 1 give 0.5. The dot product picks the scale along the capsule's
                // axis. Clamping at 0 turns a capsule shorter than its two caps into a sphere.
                float half = MathF.Max(capsule.Height * 0.5f * MathF.Abs(Vector3.Dot(s, axis)) - r, 0f);
                var center = t.TransformPoint(capsule.Center);
                var dir = Vector3.Normalize(t.TransformDirection(axis));
                Raylib.DrawCapsuleWires(ToRaylib(center - dir * half), ToRaylib(center + dir * half), r, 8, 4, color);
                break;
            }
            case CharacterController cc:
            {
                // Unlike the other shapes, a controller ignores the transform's scale and stands
                // along world Y; rotation only moves its centre.
                var center = t.Position + Vector3.Transform(cc.Center, t.Rotation);
                float half = MathF.Max(cc.Height * 0.5f - cc.Radius, 0f);
                Raylib.DrawCapsuleWires(ToRaylib(center - Vector3.UnitY * half), ToRaylib(center + Vector3.UnitY * half), cc.Radius, 8, 4, color);
                break;
            }
            // A mesh collider with no mesh matches no case and draws nothing.
            case MeshCollider { Mesh: { } mesh } mc:
            {
                var v = mesh.Vertices;
                var tri = mesh.Triangles;
                var m = t.LocalToWorldMatrix;
                // Stops before an incomplete triple at the end of the index list.
                for (int i = 0; i + 2 < tri.Length; i += 3)
                {
                    var a = Vector3.Transform(v[tri[i]] + mc.Center, m);
                    var b = Vector3.Transform(v[tri[i + 1]] + mc.Center, m);
                    var d = Vector3.Transform(v[tri[i + 2]] + mc.Center, m);
                    Line(a, b, color);
                    Line(b, d, color);
                    Line(d, a, color);
                }
                break;
            }
        }
    }

    /// <summary>Draws the border of the walkable area: each walkable cell's sides that face no walkable neighbour.</summary>
    private static void DrawWalkableOutline(NavMeshData data)
    {
        float half = data.CellSize * 0.5f;
        float step = data.Settings.StepHeight;
        for (int z = 0; z < data.Depth; z++)
            for (int x = 0; x < data.Width; x++)
                for (int l = 0; l < NavMeshData.MaxLayers; l++)
                {
                    if (!data.IsWalkable(x, z, l, out float h)) continue;
                    // Lifted 2 cm so that the lines do not flicker against the floor they lie on.
                    var c = data.CellCenter(x, z, h + 0.02f);
                    // At the grid's rim the neighbour asked for is x = -1 or x = Width (likewise
                    // for z), so this relies on IsWalkable accepting cells outside the grid.
                    if (!Open(data, x + 1, z, h, step)) Line(c + new Vector3(half, 0, -half), c + new Vector3(half, 0, half), Walkable);
                    if (!Open(data, x - 1, z, h, step)) Line(c + new Vector3(-half, 0, -half), c + new Vector3(-half, 0, half), Walkable);
                    if (!Open(data, x, z + 1, h, step)) Line(c + new Vector3(-half, 0, half), c + new Vector3(half, 0, half), Walkable);
                    if (!Open(data, x, z - 1, h, step)) Line(c + new Vector3(-half, 0, -half), c + new Vector3(half, 0, -half), Walkable);
                }
    }

    /// <summary>
    /// Looks through all layers of the neighbour, since a floor may continue on a different layer
    /// there. With a step of 0.4, heights 0 and 0.3 join, while 0 and 1 leave a border.
    /// </summary>
    private static bool Open(NavMeshData data, int x, int z, float h, float step)
    {
        for (int l = 0; l < NavMeshData.MaxLayers; l++)
            if (data.IsWalkable(x, z, l, out float other) && MathF.Abs(other - h) <= step) return true;
        return false;
    }

    private static void DrawPath(NavMeshAgent agent)
    {
        var corners = agent.PathCorners;
        var lift = new Vector3(0, 0.05f, 0);
        // Starts at 1 to join each corner to the one before; an empty or single-corner path draws
        // no line.
        for (int i = 1; i < corners.Length; i++) Line(corners[i - 1] + lift, corners[i] + lift, PathColor);
        for (int i = 0; i < corners.Length; i++) Raylib.DrawSphereWires(ToRaylib(corners[i] + lift), 0.06f, 3, 4, PathColor);
        if (agent.HasPath) Line(agent.Transform.Position + lift, agent.SteeringTarget + lift, Color.White);
    }
}
