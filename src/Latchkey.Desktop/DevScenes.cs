using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Scenes;

namespace Latchkey.Desktop;

/// <summary>Development scenes of the desktop program, opened with --scene; the game never loads them.</summary>
public static class DevScenes
{
    /// <summary>Solid shapes at known places, to check that what is drawn lands where the camera says.</summary>
    public const string ProjectionTest = "ProjectionTest";

    /// <summary>The test room with its enemy walking straight at the start pose: a player who stands still is caught.</summary>
    public const string EnemyTest = "EnemyTest";

    public static readonly Color Background = new(0f, 0f, 0.25f);

    public static readonly Color Magenta = new(1f, 0f, 1f);

    public static readonly Color FogColor = new(0.6f, 0.3f, 0f);

    public static void Register()
    {
        if (!SceneManager.IsRegistered(ProjectionTest)) SceneManager.Register(ProjectionTest, BuildProjectionTest);
        if (!SceneManager.IsRegistered(HouseScene.Name)) SceneManager.Register(HouseScene.Name, HouseScene.Build);
        if (!SceneManager.IsRegistered(EnemyTest)) SceneManager.Register(EnemyTest, BuildEnemyTest);
        Audio.SoundCheckScene.Register();
    }

    public static void BuildEnemyTest(Scene scene)
    {
        GameScenes.PlaceServices();
        TestRoomEnemy.AddInThePlayersPath(TestRoom.Build());
    }

    public static void BuildProjectionTest(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0.3f, 1.2f, -0.5f);
        cam.Transform.EulerAngles = new Vector3(8f, 12f, 0f);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.Background = Background;
        new SceneObject("Look").AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = new Color(0.02f, 0.02f, 0.02f),
            // Fog only far away: everything near keeps its exact colour.
            Fog = true,
            FogColor = FogColor,
            FogStart = 20f,
            FogEnd = 30f,
        };

        Shape("Red Cube", Primitives.Box(Vector3.One * 0.5f), new Vector3(-0.9f, 2.0f, 5f), Vector3.Zero, Color.Red, unlit: true);
        Shape("Green Cube", Primitives.Box(Vector3.One * 0.5f), new Vector3(2.4f, 0.3f, 6.5f), new Vector3(0, 30, 0), Color.Green, unlit: true);
        // Faces away from the camera: must not be drawn at all.
        Shape("Away Quad", Primitives.Quad(0.8f, 0.8f), new Vector3(1.1f, 1.8f, 5f), new Vector3(0, 180, 0), Color.Yellow, unlit: true);
        // Lit by one lamp near its left end only.
        Shape("Lit Quad", Primitives.Quad(2.4f, 0.6f), new Vector3(0.4f, 0.2f, 5f), new Vector3(0, 12, 0), Color.White, unlit: false);
        // Four texels, one per corner: shows the texture is neither flipped nor mirrored.
        var corners = new Texture2D(2, 2, "Corners") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        corners.SetPixel(0, 0, Color32.From(Color.Red));
        corners.SetPixel(1, 0, Color32.From(Color.Green));
        corners.SetPixel(0, 1, Color32.From(Color.Blue));
        corners.SetPixel(1, 1, Color32.From(Color.White));
        corners.Apply();
        Shape("Texture Quad", Primitives.Quad(0.8f, 0.8f), new Vector3(-2.2f, 0.9f, 6f), Vector3.Zero, Color.White, unlit: true)
            .SharedMaterial!.Texture = corners;
        // Colour from the vertices alone (the material is white).
        var tinted = Primitives.Quad(0.6f, 0.6f);
        tinted.Colors = [Magenta, Magenta, Magenta, Magenta];
        Shape("Vertex Colour Quad", tinted, new Vector3(-2.6f, 2.2f, 6.5f), Vector3.Zero, Color.White, unlit: true);
        // Beyond the fog's end: only fog shows.
        Shape("Fog Cube", Primitives.Box(Vector3.One * 3f), new Vector3(29f, -15f, 35.5f), Vector3.Zero, Color.White, unlit: true);
        // Half-clear glass in front of the green cube: drawn after it and blended over it.
        Shape("Glass", Primitives.Quad(1.2f, 0.3f), new Vector3(2.3f, 0.3f, 6f), new Vector3(0, 30, 0), Color.White.WithAlpha(0.5f), unlit: true);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(-0.6f, 0.2f, 4.5f);
        var l = lamp.AddComponent<Light>();
        l.Range = 1.6f;
        l.Intensity = 3f;
    }

    private static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Vector3 euler, Color color, bool unlit)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(name) { Color = color, Unlit = unlit, Glossiness = 0f };
        return r;
    }
}
