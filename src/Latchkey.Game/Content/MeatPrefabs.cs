using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Enemy;
using static Latchkey.Game.Content.PrefabParts;

namespace Latchkey.Game.Content;

/// <summary>A raw chunk of meat with a bone: the thrown-piece template, the pickups in the level, the piece in the enemy's hand.</summary>
public static class MeatPrefabs
{
    private static readonly Vector3 Size = new(0.16f, 0.085f, 0.12f);
    private static Mesh? s_ball, s_rod;
    private static Material? s_flesh, s_fat, s_bone;

    /// <summary>The thrown piece: its collider on its own object (the enemy's sight test looks for it there), a kinematic body until thrown.</summary>
    public static SceneObject Template(AudioClip? thud)
    {
        // Thrown with 4 forward and 1 up, 0.7 kg carries it about four metres from the hand.
        var meat = PrefabParts.ThrownTemplate("Thrown Meat", Size, mass: 0.7f, audibleFor: 15f);
        Model(meat.Transform, 1f);
        meat.AddComponent<EnemyMeat>(m => m.throwMeat = thud);
        return meat;
    }

    /// <summary>A piece lying in the level, a little larger than a thrown one so that it reads from afar.</summary>
    public static PickupMeat Pickup(Vector3 position, float yaw, ThrowMeat? thrower, AudioClip? sound, Transform? parent = null)
    {
        var pickup = PrefabParts.Pickup("Meat Pickup", position + new Vector3(0, Size.Y * 0.65f, 0), yaw, Size * 1.6f, parent);
        Model(pickup.Transform, 1.3f);
        return pickup.AddComponent<PickupMeat>(p =>
        {
            p.meat = thrower;
            p.pickUpMeat = sound;
        });
    }

    /// <summary>The meat's look, centred on <paramref name="parent"/>.</summary>
    public static void Model(Transform parent, float scale)
    {
        var ball = s_ball ??= Primitives.Sphere(0.5f, 12, 8);
        var rod = s_rod ??= Primitives.Cylinder(0.5f, 1f, 8);
        var flesh = s_flesh ??= new Material("Raw Meat") { Color = new Color(0.42f, 0.05f, 0.045f), Glossiness = 0.7f };
        var fat = s_fat ??= new Material("Meat Fat") { Color = new Color(0.78f, 0.6f, 0.55f), Glossiness = 0.5f };
        var bone = s_bone ??= new Material("Meat Bone") { Color = new Color(0.85f, 0.8f, 0.68f), Glossiness = 0.2f };
        Shape("Flesh", ball, flesh, parent, Vector3.Zero, localScale: Size * scale);
        Shape("Fat", ball, fat, parent, new Vector3(0.03f, 0.012f, 0.02f) * scale, localScale: new Vector3(0.08f, 0.05f, 0.07f) * scale);
        Shape("Bone", rod, bone, parent, new Vector3(-0.08f, 0.005f, 0) * scale, new Vector3(0, 0, 90), new Vector3(0.024f, 0.09f, 0.024f) * scale);
        Shape("Knuckle", ball, bone, parent, new Vector3(-0.125f, 0.005f, 0) * scale, localScale: new Vector3(0.035f) * scale);
    }
}
