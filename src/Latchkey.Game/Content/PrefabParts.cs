using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>Small building blocks of the prefab builders: empty joints and shaped parts, in scenes and templates alike.</summary>
internal static class PrefabParts
{
    /// <summary>An empty object under <paramref name="parent"/> (a template's part stays a template part).</summary>
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var o = parent is { Owner.IsTemplate: true } ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = localEuler;
        return o;
    }

    /// <summary>A visible part: a mesh with a material, moving with its parent.</summary>
    public static SceneObject Shape(string name, Mesh mesh, Material material, Transform parent, Vector3 localPosition,
        Vector3 localEuler = default, Vector3? localScale = null)
    {
        var o = Node(name, parent, localPosition, localEuler);
        if (localScale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
