using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>Pieces rooms are built of: textured surfaces, solid boxes, shapes that are only seen, lamps.</summary>
public static class RoomKit
{
    /// <summary>The scene's look: a little ambient light and fog that swallows the far end of a room.</summary>
    public static void Look(Color ambient, Color fog, float fogStart, float fogEnd) =>
        new SceneObject("Look").AddComponent<RenderSettingsHolder>().Settings = new RenderSettings
        {
            Ambient = ambient,
            Fog = true,
            FogColor = fog,
            FogStart = fogStart,
            FogEnd = fogEnd,
        };

    /// <summary>A material repeating <paramref name="texture"/> this many times per metre of a box's face.</summary>
    public static Material Surface(string name, Texture2D texture, float repeatsPerMetre, Color tint, float gloss) =>
        new(name) { Texture = texture, TextureScale = new Vector2(repeatsPerMetre), Color = tint, Glossiness = gloss };

    /// <summary>A static box that is seen and solid: it can be walked on, cast against and shows in the physics view.</summary>
    public static SceneObject Box(string name, Vector3 size, Vector3 position, Material material, Transform? parent = null, float yaw = 0f)
    {
        var o = Shape(name, Primitives.Box(size), position, material, parent: parent);
        o.AddComponent<BoxCollider>().Size = size;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    /// <summary>A shape that is only seen; static ones are merged with their like for drawing.</summary>
    public static SceneObject Shape(string name, Mesh mesh, Vector3 position, Material material, bool isStatic = true, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return o;
    }

    public static Light Lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }
}
