using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Latchkey.Engine.Core;

/// <summary>
/// Copies an object tree with its components' settings. Fields that refer to objects or components
/// inside the original tree are pointed at their counterparts in the copy; everything else (clips,
/// materials, meshes, outside objects) is shared. Fields marked [NonSerialized] are runtime state
/// and start fresh.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject CopyTree(SceneObject original, Scene scene)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(original, scene, null, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
            to.EngineAfterCopy(from);
        }
        return root;
    }

    public static Component Counterpart(Component original, SceneObject copyRoot)
    {
        int index = -1;
        var comps = original.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] == original) { index = i; break; }
        return copyRoot.Components[index];
    }

    private static SceneObject CloneObject(SceneObject src, Scene scene, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateIn(src.Name, parent is null ? scene : null);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent is not null)
        {
            dst.Scene = scene;
            dst.Transform.SetParent(parent, false);
        }
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;

        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AttachRaw(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            CloneObject(child.Owner, scene, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from is Behaviour bf && to is Behaviour bt) bt.SetEnabledRaw(bf.Enabled);
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr when IsReferenceList(arr.GetType().GetElementType()!):
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsReferenceList(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                var type = value.GetType();
                if (!type.IsValueType && IsRecord(type) && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type)
                    && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    // A designer's settings record: each copy gets its own.
                    var copy = Activator.CreateInstance(type)!;
                    foreach (var f in FieldsOf(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
                    return copy;
                }
                return value;
        }
    }

    private static bool IsReferenceList(Type element) =>
        typeof(EngineObject).IsAssignableFrom(element) || (IsRecord(element) && !element.IsValueType && element != typeof(string));

    /// <summary>A plain settings record: a class marked [Serializable].</summary>
    private static bool IsRecord(Type t) => t.IsDefined(typeof(SerializableAttribute), false);

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields were set up by the new instance's constructor; [NonSerialized] ones are runtime state.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
