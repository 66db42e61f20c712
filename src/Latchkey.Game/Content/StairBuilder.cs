using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Content.Level;

namespace Latchkey.Game.Content;

/// <summary>
/// Builds a straight flight of solid steps (each a block down to the lower floor, so nothing hides under
/// them), the landing at the top, nosings and a handrail on the wall. Only the steps' top riser is drawn:
/// the rest of each block is hidden behind the steps below it.
/// </summary>
public sealed class StairBuilder(LevelLayout layout, HouseMaterials materials, StaticPieces pieces)
{
    public void Build(StairData s, Transform parent)
    {
        var group = pieces.Group($"Stairs {s.Id}", parent, Vector3.Zero);
        float upper = layout.Storey(s.Upper)!.Floor, lower = layout.Storey(s.Lower)!.Floor;
        var run = s.Bottom - s.Top;
        float length = run.Length();
        var dir = run / length;
        bool alongX = MathF.Abs(dir.X) > 0.5f;
        float tread = length / s.Steps, riser = (upper - lower) / (s.Steps + 1);
        var boards = materials.Surface("boards");
        var wood = materials.Surface("wood");

        for (int i = 1; i <= s.Steps; i++)
        {
            float top = upper - i * riser;
            var mid = s.Top + dir * ((i - 0.5f) * tread);
            // Solid down to the floor, but drawn one riser deep: seen from below, the risers of a stack of full
            // blocks would lie one behind the other and be shaded sixteen times over.
            var block = alongX ? new Vector3(tread, top - lower, s.Width) : new Vector3(s.Width, top - lower, tread);
            pieces.Collider($"Step {i}", block, new Vector3(mid.X, (top + lower) / 2, mid.Y), group);
            var slab = block with { Y = riser };
            pieces.Box($"Step {i}", slab, new Vector3(mid.X, top - riser / 2, mid.Y), boards, group);
            // A darker nosing along each step's front edge makes the steps readable in the dark.
            var edge = s.Top + dir * ((i - 1) * tread + 0.02f);
            var nosing = alongX ? new Vector3(0.04f, 0.025f, s.Width) : new Vector3(s.Width, 0.025f, 0.04f);
            pieces.Box("Nosing", nosing, new Vector3(edge.X, top + 0.0125f, edge.Y), wood, group);
        }

        if (s.LandingX != Vector2.Zero || s.LandingZ != Vector2.Zero)
        {
            var size = new Vector3(s.LandingX.Y - s.LandingX.X, upper - lower, s.LandingZ.Y - s.LandingZ.X);
            var center = new Vector3((s.LandingX.X + s.LandingX.Y) / 2, (upper + lower) / 2, (s.LandingZ.X + s.LandingZ.Y) / 2);
            pieces.Collider("Landing", size, center, group);
            pieces.Box("Landing", size with { Y = riser }, center with { Y = upper - riser / 2 }, boards, group);
        }

        Handrail(s, dir, alongX, length, upper, lower, tread, riser, wood, group);
    }

    // A rail along one side, 0.9 m over the step noses, following the pitch.
    private void Handrail(StairData s, Vector2 dir, bool alongX, float length, float upper, float lower, float tread, float riser,
        Engine.Rendering.Material wood, Transform group)
    {
        var side = alongX ? new Vector2(0, 1) : new Vector2(1, 0);
        var mid2 = (s.Top + s.Bottom) / 2 + side * (s.Width / 2 - 0.05f);
        float midY = (upper - riser + lower + riser) / 2 + 0.9f;
        float pitch = MathF.Atan2(riser, tread) * 180f / MathF.PI;
        float slope = MathF.Sqrt(length * length + (upper - lower - 2 * riser) * (upper - lower - 2 * riser));
        // The rail's length lies along local x (flight along x) or z; tilt it down toward the bottom.
        var size = alongX ? new Vector3(slope, 0.05f, 0.05f) : new Vector3(0.05f, 0.05f, slope);
        float down = dir.X + dir.Y > 0 ? 1f : -1f;
        var euler = alongX ? new Vector3(0, 0, -pitch * down) : new Vector3(pitch * down, 0, 0);
        pieces.Shape("Handrail", pieces.BoxMesh(size), new Vector3(mid2.X, midY, mid2.Y), wood, group, euler);
    }
}
