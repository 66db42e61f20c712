using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using static Latchkey.Game.Content.EnemyBones;
using static Latchkey.Game.Content.PrefabParts;

namespace Latchkey.Game.Content;

/// <summary>
/// The enemy's body: a gaunt, pale figure over two metres tall, stooped, with arms that hang to its knees and
/// long fingers, built as a skeleton of joints that its clips pose. Each joint carries its own merged mesh.
/// </summary>
public static class EnemyBody
{
    // Paths of the joints from the enemy's own object, which the clips key.
    public const string Model = "Model";
    public const string Hips = Model + "/Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string Jaw = Head + "/Jaw";
    public const string UpperArmL = Chest + "/UpperArmL", ForearmL = UpperArmL + "/ForearmL", HandL = ForearmL + "/HandL";
    public const string UpperArmR = Chest + "/UpperArmR", ForearmR = UpperArmR + "/ForearmR", HandR = ForearmR + "/HandR";
    public const string ThighL = Hips + "/ThighL", ShinL = ThighL + "/ShinL", FootL = ShinL + "/FootL";
    public const string ThighR = Hips + "/ThighR", ShinR = ThighR + "/ShinR", FootR = ShinR + "/FootR";

    /// <summary>Height of the hip joint above the soles, standing straight.</summary>
    public const float HipHeight = ThighLength + ShinLength + AnkleHeight + 0.02f;

    /// <summary>Where the left thigh hangs from the hips (the right one mirrored).</summary>
    public static readonly Vector3 ThighOnHips = new(-0.095f, -0.02f, 0);

    /// <summary>A foot's heel and toe tips, from its ankle joint.</summary>
    public static readonly Vector3 Heel = new(0, -AnkleHeight, -0.04f), Toes = new(0, -0.045f, 0.2f);

    /// <summary>The joints' parts of the figure, for holding things and for the eyes.</summary>
    public readonly record struct Parts(SceneObject Eyes, SceneObject HeldMeat);

    private static Meshes? s_meshes;

    private sealed class Meshes
    {
        public readonly Mesh Hips = EnemyBones.Hips(), Spine = EnemyBones.Spine(), Chest = EnemyBones.Chest();
        public readonly Mesh Neck = EnemyBones.Neck(), Head = EnemyBones.Head(), Jaw = EnemyBones.Jaw(), Eyes = EnemyBones.Eyes();
        public readonly Mesh Thigh = EnemyBones.Thigh(), Shin = EnemyBones.Shin(), UpperArm = EnemyBones.UpperArm(), Forearm = EnemyBones.Forearm();
        public readonly Mesh FootL = Foot(-1f), FootR = Foot(1f), HandL = Hand(-1f), HandR = Hand(1f);
    }

    /// <summary>
    /// Builds the figure under <paramref name="root"/>, its soles <paramref name="feetBelow"/> under the root's origin.
    /// </summary>
    public static Parts Build(Transform root, float feetBelow)
    {
        var m = s_meshes ??= new Meshes();
        // Clammy and pale: the skin catches a torch from far off; the eyes glow faintly of their own.
        var skin = new Material("Enemy Skin") { Texture = ProceduralTextures.DeadSkin, TextureScale = new Vector2(2f), Glossiness = 0.42f };
        var glow = new Material("Enemy Eyes") { Color = new Color(0.9f, 0.8f, 0.55f), Emission = new Color(0.85f, 0.72f, 0.38f), Unlit = true };

        var model = Node("Model", root, new Vector3(0, -feetBelow, 0));
        var hips = Joint("Hips", model.Transform, new Vector3(0, HipHeight, 0), m.Hips, skin);
        foreach (float side in Sides)
        {
            string s = side < 0 ? "L" : "R";
            var thigh = Joint("Thigh" + s, hips, ThighOnHips with { X = -side * ThighOnHips.X }, m.Thigh, skin);
            var shin = Joint("Shin" + s, thigh, new Vector3(0, -ThighLength, 0), m.Shin, skin);
            Joint("Foot" + s, shin, new Vector3(0, -ShinLength, 0), side < 0 ? m.FootL : m.FootR, skin);
        }
        var spine = Joint("Spine", hips, new Vector3(0, 0.04f, -0.01f), m.Spine, skin);
        var chest = Joint("Chest", spine, new Vector3(0, SpineLength, 0), m.Chest, skin);
        var neck = Joint("Neck", chest, new Vector3(0, ChestLength, 0.01f), m.Neck, skin);
        var head = Joint("Head", neck, new Vector3(0, NeckLength, 0.012f), m.Head, skin);
        Joint("Jaw", head, JawHinge, m.Jaw, skin);
        Shape("Eye Glow", m.Eyes, glow, head, Vector3.Zero);
        var eyes = Node("Eyes", head, EyeLeft with { X = 0, Z = EyeLeft.Z + 0.012f });

        SceneObject heldMeat = null!;
        foreach (float side in Sides)
        {
            string s = side < 0 ? "L" : "R";
            var upper = Joint("UpperArm" + s, chest, new Vector3(side * 0.2f, 0.3f, 0), m.UpperArm, skin);
            var fore = Joint("Forearm" + s, upper, new Vector3(0, -UpperArmLength, 0), m.Forearm, skin);
            var hand = Joint("Hand" + s, fore, new Vector3(0, -ForearmLength, 0), side < 0 ? m.HandL : m.HandR, skin);
            if (side > 0)
            {
                heldMeat = Node("Held Meat", hand, Palm(side));
                MeatPrefabs.Model(heldMeat.Transform, 1f);
                heldMeat.SetActive(false);
            }
        }
        return new Parts(eyes, heldMeat);
    }

    // A joint the clips turn, carrying its bone's mesh.
    private static Transform Joint(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var joint = Node(name, parent, at);
        joint.AddComponent<MeshFilter>().Mesh = mesh;
        joint.AddComponent<MeshRenderer>().SharedMaterial = material;
        return joint.Transform;
    }
}
