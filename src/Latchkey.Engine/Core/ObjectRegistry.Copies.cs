/*
 * Clones an object tree into the parent's scene, or the scene for new objects when there is no
 * parent, and settles pose and active flags before any hook of the copy runs.
 */
namespace Latchkey.Engine.Core;

internal sealed partial class ObjectRegistry
{
    public SceneObject Copy(SceneObject original, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        var scene = parent?.Owner.Scene ?? SceneForNewObjects();
        var copy = ComponentCopier.CopyTree(original, scene);
        // Under a parent the copy keeps the original's local pose; at the root it takes its world pose.
        if (parent is not null) copy.Transform.SetParent(parent, false);
        else if (!original.IsTemplate)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        // An explicit position or rotation is in world space even under a parent, and each
        // overrides the default on its own.
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        // AwakeTree skips the components of an object whose flag is false, so the flags come
        // first.
        UpdateFlagsTree(copy);
        if (!Deferred(copy)) AwakeTree(copy);
        return copy;
    }

    private static void UpdateFlagsTree(SceneObject obj)
    {
        obj.SetActiveInHierarchyFlag(obj.ComputeActiveInHierarchy());
        foreach (var child in obj.Transform.Children) UpdateFlagsTree(child.Owner);
    }
}
