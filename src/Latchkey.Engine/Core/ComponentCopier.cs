using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Latchkey.Engine.Core;

/// <summary>
/// Copies an object tree with its components' settings. Fields that refer to objects or components
/// inside the original tree are pointed at their counterparts in the copy; everything else (clips,
/// materials, meshes, outside objects) is shared. Arrays, lists and [Serializable] records are copied,
/// so a copy never edits its template's settings. Fields marked [NonSerialized], readonly fields and
/// runtime collections (dictionaries, sets, queues) are not copied: they start as the new component
/// makes them.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, CopyKind> s_kinds = new();

    private enum CopyKind
    {
        Share,      // immutable values, assets, delegates, services
        Remap,      // engine objects: point into the copy when inside the tree
        Array,
        List,
        Record,     // [Serializable] class or struct of our own: copied field by field
        Fresh,      // runtime state: the new component's own value stays
    }

    private sealed class CopyContext
    {
        public readonly Dictionary<EngineObject, EngineObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);
    }

    public static SceneObject CopyTree(SceneObject original, Scene scene)
    {
        var ctx = new CopyContext();
        var pairs = new List<(Component From, Component To)>();
        var root = CloneObject(original, scene, null, ctx.Objects, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, ctx);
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
            if (!child.Owner.IsDestroyed) CloneObject(child.Owner, scene, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(Component from, Component to, CopyContext ctx)
    {
        if (from is SwitchableComponent sf && to is SwitchableComponent st) st.SetEnabledRaw(sf.Enabled);
        CopyFieldsOf(from, to, ctx);
    }

    private static void CopyFieldsOf(object from, object to, CopyContext ctx)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            if (value is not null && KindOf(value.GetType()) == CopyKind.Fresh) continue;
            f.SetValue(to, CopyValue(value, ctx));
        }
    }

    private static object? CopyValue(object? value, CopyContext ctx)
    {
        if (value is null) return null;
        switch (KindOf(value.GetType()))
        {
            case CopyKind.Remap:
                var eo = (EngineObject)value;
                return ctx.Objects.TryGetValue(eo, out var mapped) ? mapped : eo;
            case CopyKind.Array:
            {
                var arr = (Array)value;
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), ctx), i);
                return copy;
            }
            case CopyKind.List:
            {
                var list = (IList)value;
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, ctx));
                return copy;
            }
            case CopyKind.Record:
            {
                bool isClass = !value.GetType().IsValueType;
                // One record referenced twice stays one record in the copy (and cycles end).
                if (isClass && ctx.Records.TryGetValue(value, out var done)) return done;
                var copy = Activator.CreateInstance(value.GetType())!;
                if (isClass) ctx.Records[value] = copy;
                CopyFieldsOf(value, copy, ctx);
                return copy;
            }
            case CopyKind.Fresh:
                return null;
            default:
                return value;
        }
    }

    private static CopyKind KindOf(Type t) => s_kinds.GetOrAdd(t, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsPointer) return CopyKind.Share;
        if (typeof(EngineObject).IsAssignableFrom(t)) return CopyKind.Remap;
        if (typeof(Delegate).IsAssignableFrom(t)) return CopyKind.Share;
        if (t.IsArray) return t.GetArrayRank() == 1 ? CopyKind.Array : CopyKind.Share;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return CopyKind.List;
        bool ours = t.Assembly != typeof(object).Assembly && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);
        if (ours && t.IsDefined(typeof(SerializableAttribute), false)
            && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null))
            return CopyKind.Record;
        // Other collections are runtime bookkeeping; sharing them would tie every copy to its template.
        if (!ours && !t.IsValueType && typeof(IEnumerable).IsAssignableFrom(t)) return CopyKind.Fresh;
        return CopyKind.Share;
    });

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(SwitchableComponent) && cur != typeof(Component) && cur != typeof(object)
                          && cur != typeof(ValueType); cur = cur.BaseType)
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
