using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;

namespace Latchkey.Game.Scenes;

/// <summary>
/// A development scene ("--scene House"): the house from its level file with a free-fly camera, to walk
/// through it before the play scene is built in it. Keys 1 to 8 jump to the bedroom at the start, the
/// corridor, the cellar stairs from the top and the bottom, the front door, the workshop, the wiring and
/// the kitchen; L shows or hides the names of the gameplay pieces, F the torch.
/// </summary>
public static class HouseScene
{
    public const string Name = "House";

    /// <summary>Eye height over the floor of the player's camera.</summary>
    private const float Eye = 1.6f;

    public static void Build(Scene scene)
    {
        var house = HouseBuilder.BuildShipped();
        var look = house.Data.Look;
        var start = house.PlayerStart;
        var floor = start.Y - 0.9f;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.Background = Color.FromHex(look.Fog);
        // Nothing shows through the fog, so nothing beyond it is drawn.
        camera.FarClip = look.FogEnd + 1f;
        var fly = cam.AddComponent<FreeFlyCamera>();
        // A weak torch like the player's, so the house is seen as he will see it (F switches it).
        var torch = new SceneObject("Torch");
        torch.Transform.SetParent(cam.Transform, worldPositionStays: false);
        torch.Transform.LocalPosition = new Vector3(0.15f, -0.1f, 0f);
        fly.Torch = torch.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.9f, 0.72f);
            l.Intensity = 2.2f;
            l.Range = 9f;
            l.SpotAngle = 48f;
        });
        fly.Views.AddRange(
        [
            (new Vector3(start.X, floor + Eye, start.Z), house.PlayerEuler),
            (new Vector3(-36.6f, floor + Eye, 10.75f), new Vector3(4, 90, 0)),
            (new Vector3(-6.75f, floor + Eye, 12.9f), new Vector3(28, 0, 0)),
            (new Vector3(-6.75f, -2.445f + Eye, 20.4f), new Vector3(-22, 180, 0)),
            (new Vector3(-17.5f, floor + Eye, -7.2f), new Vector3(6, 180, 0)),
            (new Vector3(-4.6f, -2.445f + Eye, 13.0f), new Vector3(8, 35, 0)),
            (new Vector3(-30.2f, floor + Eye, 10.9f), new Vector3(5, -90, 0)),
            (new Vector3(-21.5f, floor + Eye, 13.2f), new Vector3(8, 55, 0)),
        ]);
        cam.Transform.Position = fly.Views[0].Position;
        cam.Transform.EulerAngles = fly.Views[0].Euler;

        new SceneObject("Marker Labels").AddComponent<MarkerLabels>().House = house;
        // The enemy is placed by the play scene; here a dark figure shows where it starts.
        if (house.Data.Enemy is { } enemy)
        {
            var spot = new SceneObject("Enemy Start");
            spot.Transform.Position = enemy.At + new Vector3(0, 1.05f, 0);
            spot.AddComponent<MeshFilter>().Mesh = Primitives.Capsule(0.25f, 2.1f, 12, 4);
            spot.AddComponent<MeshRenderer>().SharedMaterial = new Material("Figure") { Color = new Color(0.03f, 0.03f, 0.03f), Glossiness = 0.2f };
        }
    }
}
