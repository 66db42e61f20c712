/*
 * Puts a night-time house and its surroundings into the scene being built, out of boxes,
 * cylinders, spheres, quads and one hand-made mesh. Build sets the ambient light and fog, makes
 * one set of materials and passes it to a builder for each part of the view; Sky comes last and
 * needs no shared materials. The builders place their pieces through the private Box and Shape,
 * which add a rotation to RoomKit's Shape. None of them reads what another has built: they agree
 * only through the constants for the house's size and through fixed coordinates. The moon is
 * placed and turned from MenuPose, so it follows any change to that pose.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using static Latchkey.Game.Content.RoomKit;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The house at night as the menus show it: an old two-storey house behind a broken fence, one warm window
/// upstairs with someone standing in it, a failing street lamp, dead trees, moonlight and fog. Built from
/// primitives; a stand-in for the real house, so the menus only rely on the poses it hands back.
/// </summary>
public static class NightHouseView
{
    /// <summary>Where the menu's camera looks at the house from.</summary>
    public static readonly CameraPose MenuPose = CameraPose.Looking(new Vector3(-6.5f, 1.5f, -5f), new Vector3(-3.4f, 4.0f, 12f));

    /// <summary>At the foot of the porch, facing the front door: where the loading scene's camera goes.</summary>
    public static readonly CameraPose DoorPose = CameraPose.Looking(new Vector3(0.3f, 1.65f, 7.4f), new Vector3(0f, 1.9f, 12f));

    /// <summary>
    /// Build applies this colour to nothing; it is there for the caller to use.
    /// </summary>
    public static readonly Color SkyColor = new(0.018f, 0.022f, 0.045f);

    /// <summary>
    /// The main body spans x −4 to 4, z 12 to 19 and y 0 to 5.6. The street and the menu camera lie
    /// towards smaller z, so FrontZ minus something is in front of the wall. The camera poses,
    /// path, fence, trees and street lamp use plain numbers instead, so they do not follow when
    /// FrontZ is changed.
    /// </summary>
    private const float FrontZ = 12f, HalfWidth = 4f, Depth = 7f, WallHeight = 5.6f;

    /// <summary>Builds the view's look, geometry and lights into the scene being built.</summary>
    public static void Build()
    {
        // Distances are in metres from the camera. Seen from MenuPose, the front wall is 17 ahead,
        // between FogStart and FogEnd, and so only partly fogged, while the treeline and the moon
        // lie beyond 48.
        new SceneObject("Night").AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = new Color(0.05f, 0.055f, 0.085f),
            Fog = true,
            FogColor = new Color(0.03f, 0.035f, 0.06f),
            FogStart = 7f,
            FogEnd = 48f,
        };
        // One instance serves the whole view, so pieces of the same stuff share a material, and a
        // change to one of these materials shows on every piece that uses it.
        var m = new ViewMaterials();
        Ground(m);
        House(m);
        Porch(m);
        Windows(m);
        Fence(m);
        Trees(m);
        StreetLamp(m);
        Sky();
    }

    /// <summary>
    /// The materials shared between builders. The two flickering bulbs are not here: each makes its
    /// own, because it is handed to a FlickeringLight as its Glow and must not be tied to other
    /// surfaces.
    /// </summary>
    private sealed class ViewMaterials
    {
        public readonly Material Siding = Surface("Siding", ExteriorTextures.Siding, 1f / 2f, new Color(0.85f, 0.88f, 0.95f), 0.05f);
        public readonly Material Shingles = Surface("Shingles", ExteriorTextures.Shingles, 1f, Color.White, 0.15f);
        public readonly Material Grass = Surface("Grass", ExteriorTextures.Grass, 0.25f, Color.White, 0.02f);
        public readonly Material Bark = Surface("Bark", ExteriorTextures.Bark, 1f, Color.White, 0.02f);
        public readonly Material Wood = Surface("Dark Wood", ProceduralTextures.DarkWood, 1f, new Color(0.7f, 0.65f, 0.6f), 0.2f);
        public readonly Material Trim = new("Trim") { Color = new Color(0.16f, 0.16f, 0.18f), Glossiness = 0.05f };
        public readonly Material Stone = Surface("Stone", ProceduralTextures.Plaster, 0.8f, new Color(0.45f, 0.45f, 0.48f), 0.05f);
        public readonly Material DarkGlass = new("Dark Glass") { Color = new Color(0.02f, 0.025f, 0.04f), Emission = new Color(0.015f, 0.02f, 0.04f), Glossiness = 0.9f };
        /// <summary>
        /// With a black base colour and no gloss, the pane shows its emission alone, and the lamps
        /// and moonlight around it do not tint it.
        /// </summary>
        public readonly Material WarmGlass = new("Warm Glass") { Color = Color.Black, Emission = new Color(1f, 0.52f, 0.2f), Glossiness = 0f };
        /// <summary>
        /// Unlit as well as black, so the lamp placed in front of the lit window cannot bring out
        /// any shading on the figure.
        /// </summary>
        public readonly Material Shadow = new("Silhouette") { Color = Color.Black, Unlit = true };
        public readonly Material Iron = new("Iron") { Color = new Color(0.08f, 0.08f, 0.09f), Glossiness = 0.5f };
    }

    private static void Ground(ViewMaterials m)
    {
        Shape("Ground", Primitives.Plane(140f, 140f, 4), new Vector3(0, 0, 30f), m.Grass);
        // A path of worn stones from the gate to the porch.
        for (int i = 0; i < 5; i++)
            Box("Path Stone", new Vector3(1.1f, 0.06f, 0.6f), new Vector3((i % 2 == 0 ? -0.08f : 0.1f), 0.03f, 7.6f + i * 0.62f), m.Stone, yaw: (i % 3 - 1) * 6f);
        // A low treeline far behind, which the fog turns into a silhouette.
        for (int i = 0; i < 9; i++)
        {
            float x = -40f + i * 10f + ProceduralTextures.Hash(i, 3) * 4f;
            float h = 6f + ProceduralTextures.Hash(i, 5) * 6f;
            // Half the height as the y position stands each block on the ground, whatever height
            // it drew. The nearest faces are at about z 44.5, some 49.5 ahead of the menu camera
            // and so past FogEnd.
            Box("Treeline", new Vector3(9f, h, 3f), new Vector3(x, h / 2f, 46f + ProceduralTextures.Hash(i, 7) * 6f), m.Trim);
        }
    }

    private static void House(ViewMaterials m)
    {
        float centreZ = FrontZ + Depth / 2f;
        Box("House", new Vector3(HalfWidth * 2f, WallHeight, Depth), new Vector3(0, WallHeight / 2f, centreZ), m.Siding);
        Box("Foundation", new Vector3(HalfWidth * 2f + 0.2f, 0.5f, Depth + 0.2f), new Vector3(0, 0.25f, centreZ), m.Stone);
        // Slightly larger than the body in x and z, so the band stands 0.06 out from each wall
        // instead of lying in the same plane and flickering against it.
        Box("Floor Band", new Vector3(HalfWidth * 2f + 0.12f, 0.18f, Depth + 0.12f), new Vector3(0, 2.95f, centreZ), m.Trim);
        foreach (float x in new[] { -HalfWidth, HalfWidth })
            Box("Corner Board", new Vector3(0.2f, WallHeight, 0.2f), new Vector3(x, WallHeight / 2f, FrontZ), m.Trim);

        // A gable facing the street, under a steep roof whose ridge runs front to back.
        const float gableHeight = 3.4f, overhang = 0.45f;
        Shape("Gable", GablePrism(HalfWidth * 2f, gableHeight, Depth), new Vector3(0, WallHeight, centreZ), m.Siding);
        // Length of one roof side from ridge to eave: √(4² + 3.4²) ≈ 5.25 along the gable, plus
        // the 0.45 overhang, gives about 5.70.
        float slope = MathF.Sqrt(HalfWidth * HalfWidth + gableHeight * gableHeight) + overhang;
        foreach (int side in new[] { -1, 1 })
        {
            // The eave continues the gable's slope past the wall, moving out and down in the ratio
            // 4 to 3.4. With slope ≈ 5.70 that is 0.32 out and 0.27 down, so the eaves sit near x
            // ±4.32, y 5.33, and the ridge at x 0, y 9.
            var eave = new Vector3(side * (HalfWidth + overhang * HalfWidth / slope), WallHeight - overhang * gableHeight / slope, centreZ);
            var ridge = new Vector3(0, WallHeight + gableHeight, centreZ);
            // The slope's outward normal: (3.4, 4) is at right angles to the slope's direction (4,
            // −3.4), as 13.6 − 13.6 = 0. Moving the 0.16 thick slab 0.09 along it leaves its
            // underside 0.01 clear of the gable, so the two surfaces do not fight.
            var up = Vector3.Normalize(new Vector3(side * gableHeight, HalfWidth, 0f));
            // Lying on the slope: its thin side along the roof's normal, its long side along the house.
            Box("Roof", new Vector3(slope + 0.1f, 0.16f, Depth + overhang * 2f), (eave + ridge) / 2f + up * 0.09f, m.Shingles,
                rotation: QuaternionX.LookRotation(Vector3.UnitZ, up));
        }
        Box("Ridge", new Vector3(0.25f, 0.25f, Depth + overhang * 2f), new Vector3(0, WallHeight + gableHeight + 0.12f, centreZ), m.Trim);
        // The base has to reach below the roof all the way across. It starts at y 6.6, and the
        // gable's slope at the chimney's outer edge, x 2.75, is at about 6.66, so no gap shows on
        // the downhill side.
        Box("Chimney", new Vector3(0.7f, 3.2f, 0.7f), new Vector3(2.4f, WallHeight + 2.6f, centreZ + 1.6f), m.Stone);
        Box("Chimney Cap", new Vector3(0.85f, 0.12f, 0.85f), new Vector3(2.4f, WallHeight + 4.25f, centreZ + 1.6f), m.Trim);

        // A lower wing to the right.
        Box("Wing", new Vector3(3.6f, 3.1f, 5f), new Vector3(HalfWidth + 1.8f, 1.55f, centreZ + 0.6f), m.Siding);
        var wingRoof = Box("Wing Roof", new Vector3(4.1f, 0.14f, 5.5f), new Vector3(HalfWidth + 1.9f, 3.45f, centreZ + 0.6f), m.Shingles);
        // Turned about its own centre, so the side away from the main house drops by about 0.5 and
        // the side against it rises by as much.
        wingRoof.Transform.Rotation = QuaternionX.Euler(0f, 0f, -14f);
    }

    private static void Porch(ViewMaterials m)
    {
        Box("Porch", new Vector3(4.2f, 0.4f, 1.8f), new Vector3(0, 0.2f, FrontZ - 0.9f), m.Wood);
        Box("Step", new Vector3(1.6f, 0.2f, 0.4f), new Vector3(0, 0.1f, FrontZ - 2f), m.Wood);
        // The porch floor's top is at y 0.4, and what stands on it is measured from there: the
        // posts run from 0.4 to 3.1, the balusters from 0.4 to 1.2 and the door from 0.4 to 2.6.
        foreach (float x in new[] { -1.95f, 1.95f })
            Box("Porch Post", new Vector3(0.16f, 2.7f, 0.16f), new Vector3(x, 1.75f, FrontZ - 1.7f), m.Trim);
        var porchRoof = Box("Porch Roof", new Vector3(4.6f, 0.12f, 2.2f), new Vector3(0, 3.2f, FrontZ - 0.95f), m.Shingles);
        // A negative turn about X lifts the edge at the house and lowers the one at the street, to
        // roughly 3.43 and 2.97.
        porchRoof.Transform.Rotation = QuaternionX.Euler(-12f, 0f, 0f);
        // A railing with one baluster kicked out.
        for (int i = 0; i < 7; i++)
        {
            // Skipped before either box is made, so the gap appears in both halves of the railing,
            // at x ±1.02.
            if (i == 4) continue;
            // Runs from −1.9 to −0.58 in steps of 0.22; the mirrored copy at −x leaves the middle
            // open in front of the door.
            float x = -1.9f + i * 0.22f;
            Box("Baluster", new Vector3(0.05f, 0.8f, 0.05f), new Vector3(x, 0.8f, FrontZ - 1.7f), m.Trim);
            Box("Baluster", new Vector3(0.05f, 0.8f, 0.05f), new Vector3(-x, 0.8f, FrontZ - 1.7f), m.Trim);
        }
        foreach (float x in new[] { -1.3f, 1.3f })
            Box("Rail", new Vector3(1.3f, 0.07f, 0.08f), new Vector3(x, 1.2f, FrontZ - 1.7f), m.Trim);

        // The house is a solid box with no opening cut in it, so the door is laid on the wall. Its
        // face stands 0.07 out and the frame's 0.11, which keeps both visible and the frame in
        // front.
        Box("Door", new Vector3(1.1f, 2.2f, 0.08f), new Vector3(0, 1.5f, FrontZ - 0.03f), m.Wood);
        Box("Door Frame", new Vector3(1.35f, 0.14f, 0.12f), new Vector3(0, 2.65f, FrontZ - 0.05f), m.Trim);
        foreach (float x in new[] { -0.62f, 0.62f })
            Box("Door Frame", new Vector3(0.12f, 2.3f, 0.12f), new Vector3(x, 1.55f, FrontZ - 0.05f), m.Trim);
        Shape("Door Knob", Primitives.Sphere(0.045f, 10, 6), new Vector3(0.38f, 1.45f, FrontZ - 0.1f), m.Iron);

        // A weak bulb over the door that nobody has changed in years.
        var glass = new Material("Porch Bulb") { Color = new Color(0.1f, 0.09f, 0.07f), Emission = new Color(0.8f, 0.62f, 0.35f), Glossiness = 0f };
        Shape("Porch Bulb", Primitives.Sphere(0.06f, 10, 6), new Vector3(0.95f, 2.85f, FrontZ - 0.12f), glass, isStatic: false);
        var bulb = Lamp("Porch Light", new Vector3(0.95f, 2.75f, FrontZ - 0.5f), new Color(1f, 0.7f, 0.4f), 1.1f, 4.5f);
        // BaseIntensity is read back from the lamp, so the brightness is set in one place, the
        // Lamp call above.
        bulb.Owner.AddComponent<FlickeringLight>(f =>
        {
            f.Target = bulb;
            f.Glow = glass;
            f.BaseIntensity = bulb.Intensity;
            f.DropoutShare = 0.05f;
            f.Seed = 11;
        });
    }

    private static void Windows(ViewMaterials m)
    {
        Window(m, new Vector3(-2.5f, 1.75f, FrontZ), m.DarkGlass, shutterAskew: true);
        Window(m, new Vector3(2.5f, 1.75f, FrontZ), m.DarkGlass, shutterAskew: false);
        Window(m, new Vector3(-2.1f, 4.25f, FrontZ), m.DarkGlass, shutterAskew: false);
        Window(m, new Vector3(2.1f, 4.25f, FrontZ), m.WarmGlass, shutterAskew: false);
        Window(m, new Vector3(HalfWidth + 1.8f, 1.6f, FrontZ + 0.6f - 2.5f), m.DarkGlass, shutterAskew: true);

        // Someone stands at the lit window.
        var at = new Vector3(2.25f, 4.0f, FrontZ - 0.07f);
        // The figure is outside the house, just in front of the pane: the glass ends at z 11.96
        // and the shoulders start at 11.94. Behind the opaque glass it would be hidden.
        Shape("Figure Head", Primitives.Sphere(0.13f, 12, 8), at + new Vector3(0, 0.42f, 0), m.Shadow);
        Box("Figure Shoulders", new Vector3(0.5f, 0.5f, 0.02f), at, m.Shadow);

        // The room's lamp spills out over the siding.
        Lamp("Window Glow", new Vector3(2.1f, 4.25f, FrontZ - 0.9f), new Color(1f, 0.55f, 0.25f), 1.6f, 4.5f);
        // Cylinders stand along Y, so a quarter turn about X points the flat ends at the street.
        // Its centre is half its thickness in front of the wall, which leaves the back flush with
        // the gable.
        Shape("Attic Window", Primitives.Cylinder(0.45f, 0.06f, 20), new Vector3(0, WallHeight + 1.3f, FrontZ - 0.03f), m.DarkGlass, rotation: QuaternionX.Euler(90f, 0f, 0f));
    }

    /// <summary>
    /// Builds one window outwards from centre, a point on the wall's surface: every piece is moved
    /// towards −Z, and the glass, 0.04 thick and moved 0.02, has its back exactly on the wall. The
    /// shutters sit 0.85 to either side, leaving 0.05 between them and the 1.1 wide pane. Only the
    /// right one can hang askew, dropped by 0.12 and tilted by 9 degrees.
    /// </summary>
    private static void Window(ViewMaterials m, Vector3 centre, Material glass, bool shutterAskew)
    {
        const float w = 1.1f, h = 1.5f;
        Box("Glass", new Vector3(w, h, 0.04f), centre - new Vector3(0, 0, 0.02f), glass);
        Box("Sill", new Vector3(w + 0.3f, 0.08f, 0.2f), centre + new Vector3(0, -h / 2f - 0.04f, -0.08f), m.Trim);
        Box("Lintel", new Vector3(w + 0.3f, 0.14f, 0.12f), centre + new Vector3(0, h / 2f + 0.07f, -0.05f), m.Trim);
        Box("Mullion", new Vector3(0.06f, h, 0.06f), centre - new Vector3(0, 0, 0.06f), m.Trim);
        Box("Transom", new Vector3(w, 0.06f, 0.06f), centre + new Vector3(0, 0.15f, -0.06f), m.Trim);
        Box("Shutter", new Vector3(0.5f, h, 0.05f), centre + new Vector3(-w / 2f - 0.3f, 0, -0.05f), m.Wood);
        var right = Box("Shutter", new Vector3(0.5f, h, 0.05f), centre + new Vector3(w / 2f + 0.3f, shutterAskew ? -0.12f : 0f, -0.06f), m.Wood);
        if (shutterAskew) right.Transform.Rotation = QuaternionX.Euler(0f, 0f, -9f);
    }

    private static void Fence(ViewMaterials m)
    {
        const float z = 7f;
        for (int i = 0; i < 46; i++)
        {
            // Pickets stand every half metre from −11.5 to 11. The gate test below drops the five
            // from −1 to 1, and the rails, which run from 1.1 to 11.5 on each side, stop at the
            // same opening.
            float x = -11.5f + i * 0.5f;
            if (Math.Abs(x) < 1.1f) continue; // the gate stands open
            float gone = ProceduralTextures.Hash(i, 17);
            if (gone < 0.12f) continue; // missing pickets
            // The draw that removes pickets also picks the loose ones: those from 0.12 up to 0.3
            // get the wide lean, the rest the slight one. A second draw of 0.9 gives 0.4 × 30 = 12
            // degrees for a loose picket and 2.4 for a firm one.
            float lean = (ProceduralTextures.Hash(i, 19) - 0.5f) * (gone < 0.3f ? 30f : 6f);
            var picket = Box("Picket", new Vector3(0.09f, 1.05f, 0.04f), new Vector3(x, 0.52f, z), m.Trim);
            picket.Transform.Rotation = QuaternionX.Euler(0f, 0f, lean);
        }
        foreach (float side in new[] { -1f, 1f })
            Box("Fence Rail", new Vector3(10.4f, 0.07f, 0.05f), new Vector3(side * 6.3f, 0.72f, z + 0.04f), m.Trim);
        var gate = Box("Gate", new Vector3(1.0f, 0.95f, 0.05f), new Vector3(1.1f + 0.05f, 0.5f, z - 0.5f), m.Trim);
        // Swings the gate open towards the street. After the turn its ends are near (1.32, 6.97)
        // and (0.98, 6.03) in x and z, so one stays at the fence line beside the opening, as if
        // hinged there. Position and angle have to be changed together to keep that.
        gate.Transform.Rotation = QuaternionX.Euler(0f, -70f, 0f);
    }

    private static void Trees(ViewMaterials m)
    {
        DeadTree(m, new Vector3(-8.5f, 0, 10.5f), 7.5f, 1);
        DeadTree(m, new Vector3(10.5f, 0, 16f), 6f, 2);
        DeadTree(m, new Vector3(-14f, 0, 22f), 8f, 3);
    }

    /// <summary>
    /// A trunk with six branches, whose direction, rise and length are drawn from Hash with the
    /// branch number and the seed. Trees need different seeds, or their branches come out alike.
    /// </summary>
    private static void DeadTree(ViewMaterials m, Vector3 foot, float height, int seed)
    {
        Shape("Trunk", Primitives.Cylinder(0.28f, height, 10), foot + new Vector3(0, height / 2f, 0), m.Bark);
        for (int i = 0; i < 6; i++)
        {
            // Branches start at 45% of the height and climb by 9% each, up to 90%. The factor 1 −
            // i/8 below shrinks the drawn part of the length from full at the lowest to 0.375 at
            // the top.
            float at = height * (0.45f + 0.09f * i);
            float yaw = ProceduralTextures.Hash(i, seed * 13) * 360f;
            float len = 1.2f + 2.2f * ProceduralTextures.Hash(i, seed * 29) * (1f - i / 8f);
            var dir = Vector3.Transform(Vector3.Normalize(new Vector3(1f, 0.55f + 0.3f * ProceduralTextures.Hash(i, seed), 0f)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * QuaternionX.Deg2Rad));
            var from = foot + new Vector3(0, at, 0);
            // Cylinders stand along +Y: tip one over onto the branch's direction.
            var across = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
            // LookRotation takes the direction for Z first and the one for Y second. As across is
            // at right angles to dir, the cylinder's own Y lands exactly on the branch. The cross
            // product cannot be zero, since dir always has a sideways part. The shape is then
            // centred half its length along dir, so its lower end starts at the trunk's axis.
            var rotation = QuaternionX.LookRotation(across, dir);
            Shape("Branch", Primitives.Cylinder(0.08f, len, 6), from + dir * (len / 2f), m.Bark, rotation: rotation);
        }
    }

    private static void StreetLamp(ViewMaterials m)
    {
        var foot = new Vector3(-6.2f, 0, 5.8f);
        Shape("Lamp Post", Primitives.Cylinder(0.08f, 4.2f, 10), foot + new Vector3(0, 2.1f, 0), m.Iron);
        Box("Lamp Arm", new Vector3(0.9f, 0.06f, 0.06f), foot + new Vector3(0.4f, 4.15f, 0), m.Iron);
        Box("Lamp Head", new Vector3(0.38f, 0.2f, 0.3f), foot + new Vector3(0.8f, 4.05f, 0), m.Iron);
        var glass = new Material("Lamp Bulb") { Color = new Color(0.1f, 0.1f, 0.08f), Emission = new Color(0.9f, 0.85f, 0.6f), Glossiness = 0f };
        Shape("Lamp Bulb", Primitives.Sphere(0.09f, 10, 6), foot + new Vector3(0.8f, 3.92f, 0), glass, isStatic: false);
        // Hung 0.22 below the bulb, clear of both the bulb and the lamp head.
        var light = Lamp("Street Light", foot + new Vector3(0.8f, 3.7f, 0), new Color(0.95f, 0.88f, 0.65f), 2.2f, 9f);
        var flicker = light.Owner.AddComponent<FlickeringLight>();
        flicker.Target = light;
        flicker.Glow = glass;
        flicker.BaseIntensity = light.Intensity;
        flicker.DropoutShare = 0.12f;
        flicker.Seed = 5;
    }

    private static void Sky()
    {
        // High at the right of the menu's view, clear of the title.
        var moonAt = MenuPose.Position + Vector3.Transform(Vector3.Normalize(new Vector3(0.6f, 0.36f, 1f)), MenuPose.Rotation) * 70f;
        // So far out the fog takes its colour; its light is emission, and the texture's alpha makes it round.
        var face = new Material("Moon") { Texture = ExteriorTextures.Moon, Color = new Color(1f, 1f, 1f, 0.99f), Emission = new Color(0.78f, 0.8f, 0.88f), Unlit = true };
        Facing(Shape("Moon", Primitives.Quad(5f, 5f), moonAt, face));
        var halo = new Material("Moon Halo") { Texture = ExteriorTextures.Glow, Color = new Color(1f, 1f, 1f, 0.6f), Emission = new Color(0.45f, 0.55f, 0.9f), Unlit = true };
        // Pushed 2 further out along the line from the menu camera through the moon, so it stays
        // centred on the moon and behind it.
        Facing(Shape("Moon Halo", Primitives.Quad(26f, 26f), moonAt + Vector3.Normalize(moonAt - MenuPose.Position) * 2f, halo));

        var moon = new SceneObject("Moonlight");
        // The object is not moved, so the point serves as a direction: down, to the left and
        // towards −Z. The light thus comes from behind the house, like the visible moon, and
        // misses the front wall, which is why the spot below is needed.
        moon.Transform.LookAt(new Vector3(-0.35f, -0.55f, -0.75f));
        var l = moon.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = new Color(0.45f, 0.55f, 0.9f);
        l.Intensity = 0.45f;

        // Cold light washing the front of the house from the moon's side.
        var wash = new SceneObject("Moon Wash");
        wash.Transform.Position = new Vector3(9f, 11f, 2f);
        wash.Transform.LookAt(new Vector3(0.5f, 3f, FrontZ));
        var w = wash.AddComponent<Light>();
        w.Type = LightType.Spot;
        w.Color = new Color(0.5f, 0.6f, 1f);
        w.Intensity = 2.2f;
        // The aim point on the front wall is about 15.4 from the spot, well within this range.
        w.Range = 26f;
        w.SpotAngle = 55f;
    }

    /// <summary>
    /// Turns a quad (which faces −Z) to lie parallel to the menu camera's picture, so a round moon stays round
    /// even far out at the side of the view.
    /// </summary>
    private static void Facing(SceneObject quad) => quad.Transform.Rotation = MenuPose.Rotation;

    /// <summary>A triangular prism: a gable of the given base width and height, extruded along Z, base at y = 0.</summary>
    private static Mesh GablePrism(float width, float height, float depth)
    {
        // Builds four separate faces, the two triangular ends and the two slopes: 14 vertices and
        // 6 triangles. Corners are repeated for each face, so RecalculateNormals has no shared
        // vertices to smooth over and the edges stay sharp. There is no underside; the prism sits
        // on the body's flat top, which hides the opening.
        float hw = width / 2f, hd = depth / 2f;
        var left = new Vector3(-hw, 0, 0);
        var right = new Vector3(hw, 0, 0);
        var top = new Vector3(0, height, 0);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 outward, params Vector3[] corners)
        {
            int start = verts.Count;
            foreach (var c in corners)
            {
                verts.Add(c);
                // Metre-based coordinates on the face's plane, so the siding keeps its scale.
                uvs.Add(MathF.Abs(outward.Z) > 0.5f ? new Vector2(c.X, c.Y) : new Vector2(c.Z, c.Y + c.X * 0.5f));
            }
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                // Splits the face into a fan from its first corner, so corners have to be listed
                // in order around a convex outline, in either direction. The front end's cross
                // product is −27.2 along Z, agrees with its outward −Z and is kept; the back end
                // has the same product against +Z, so b and c are swapped.
                int a = start, b = start + i, c = start + i + 1;
                // Clockwise from outside in the engine's space: the cross product points out.
                if (Vector3.Dot(Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]), outward) < 0) (b, c) = (c, b);
                tris.Add(a); tris.Add(b); tris.Add(c);
            }
        }
        var front = new Vector3(0, 0, -hd);
        var back = new Vector3(0, 0, hd);
        Face(-Vector3.UnitZ, left + front, top + front, right + front);
        Face(Vector3.UnitZ, left + back, top + back, right + back);
        var slopeLeft = Vector3.Normalize(new Vector3(-height, hw, 0));
        var slopeRight = Vector3.Normalize(new Vector3(height, hw, 0));
        Face(slopeLeft, left + front, left + back, top + back, top + front);
        Face(slopeRight, right + front, top + front, top + back, right + back);
        var mesh = new Mesh("Gable") { Vertices = verts.ToArray(), Uv = uvs.ToArray(), Triangles = tris.ToArray() };
        // Needs the vertices and triangles already in place, so it follows the initialiser, and
        // the mesh is marked as changed only once its normals are filled in.
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    // Only seen, never walked: no colliders, unlike a room's boxes.
    private static SceneObject Box(string name, Vector3 size, Vector3 position, Material material, float yaw = 0f, Quaternion? rotation = null) =>
        Shape(name, Primitives.Box(size), position, material, rotation: rotation ?? (yaw != 0f ? QuaternionX.Euler(0f, yaw, 0f) : null));

    /// <summary>
    /// Adds an optional rotation to RoomKit's Shape; null leaves the object's rotation as it was
    /// created. The RoomKit prefix in the body is required: without it the call would bind to this
    /// method, whose last parameter is optional, and recurse without end.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Material material, bool isStatic = true, Quaternion? rotation = null)
    {
        var o = RoomKit.Shape(name, mesh, position, material, isStatic);
        if (rotation is { } r) o.Transform.Rotation = r;
        return o;
    }
}
