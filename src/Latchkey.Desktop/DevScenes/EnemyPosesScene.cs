using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;

namespace Latchkey.Desktop.DevScenes;

/// <summary>
/// A development scene for the enemy's looks (--scene EnemyPoses): one row of figures per clip, each held at
/// another moment of it, on a bare floor under a few lamps, with the camera circling the rows.
/// </summary>
public static class EnemyPosesScene
{
    public const string Name = "EnemyPoses";

    // Each clip at four moments (clip seconds); the attack at its rear, coil, blow and loom.
    private static readonly (string State, float[] Times)[] s_rows =
    [
        (EnemyAnimations.Walk, [0f, 0.175f, 0.35f, 0.525f]),
        (EnemyAnimations.Run, [0f, 0.35f, 0.7f, 1.05f]),
        (EnemyAnimations.Eat, [0f, 0.25f, 0.45f, 0.95f]),
        (EnemyAnimations.Agonize, [0f, 0.2f, 0.45f, 1.15f]),
        (EnemyAnimations.Attack, [0.45f, 1.12f, EnemyAnimations.BlowTime, 1.6f]),
    ];

    private const float Spacing = 1.3f, RowGap = 2.2f;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var controller = EnemyAnimations.Controller();
        for (int row = 0; row < s_rows.Length; row++)
        {
            var clip = controller.FindState(s_rows[row].State)!.Clip!;
            var times = s_rows[row].Times;
            for (int col = 0; col < times.Length; col++)
            {
                var figure = new SceneObject($"{clip.Name} at {times[col]:0.00}");
                figure.Transform.Position = new Vector3((col - 1.5f) * Spacing, EnemyPrefab.PivotHeight, (row - 2f) * RowGap);
                figure.Transform.EulerAngles = new Vector3(0, 180, 0);
                EnemyBody.Build(figure.Transform, EnemyPrefab.PivotHeight);
                clip.SampleAnimation(figure, times[col]);
            }
        }

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.05f, 0);
        floor.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(14f, 0.1f, 16f));
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor") { Texture = ProceduralTextures.Floorboards, TextureScale = new Vector2(6f) };
        Lamp(new Vector3(-3f, 2.6f, -4f), 9f, new Color(1f, 0.85f, 0.65f));
        Lamp(new Vector3(3f, 2.6f, 1f), 9f, new Color(1f, 0.85f, 0.65f));
        Lamp(new Vector3(0f, 1.6f, -8f), 8f, new Color(0.6f, 0.7f, 1f));
        new SceneObject("Look").AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = new Color(0.06f, 0.06f, 0.08f),
            FogStart = 10f,
            FogEnd = 30f,
        };

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = new Color(0.02f, 0.02f, 0.03f);
        });
        cam.AddComponent<Circling>();
    }

    private static void Lamp(Vector3 at, float range, Color color)
    {
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = at;
        lamp.AddComponent<Light>(l =>
        {
            l.Range = range;
            l.Intensity = 1.6f;
            l.Color = color;
        });
    }

    // Goes round the rows once every 40 s at a standing player's eye height, starting in front of them.
    private sealed class Circling : Behaviour
    {
        protected override void LateUpdate()
        {
            float a = (180f + Time.GameTime * 9f) * QuaternionX.Deg2Rad;
            Transform.Position = new Vector3(MathF.Sin(a) * 7.5f, 1.6f, MathF.Cos(a) * 7.5f);
            Transform.LookAt(new Vector3(0, 1f, 0));
        }
    }
}
