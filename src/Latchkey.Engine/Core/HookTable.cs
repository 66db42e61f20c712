using System.Collections.Concurrent;
using System.Reflection;

namespace Latchkey.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides; looked up once per type.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        OnGui = 8,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    public static Hooks For(Type type) => s_cache.GetOrAdd(type, Compute);

    private static readonly ConcurrentDictionary<Type, int> s_order = new();

    /// <summary>The type's <see cref="ExecutionOrderAttribute"/> order, 0 without one.</summary>
    public static int OrderOf(Type type) => s_order.GetOrAdd(type, static t =>
        (t.GetCustomAttributes(typeof(ExecutionOrderAttribute), inherit: true) is [ExecutionOrderAttribute a, ..] ? a.Order : 0));

    private static Hooks Compute(Type type)
    {
        var h = Hooks.None;
        if (Overrides(type, "Update")) h |= Hooks.Update;
        if (Overrides(type, "FixedUpdate")) h |= Hooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) h |= Hooks.LateUpdate;
        if (Overrides(type, "OnGui")) h |= Hooks.OnGui;
        return h;
    }

    // Only a real override counts: a method that hides the hook with "new" is never called by the engine.
    private static bool Overrides(Type type, string name)
    {
        var hook = typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is not null && m.IsVirtual && !m.Attributes.HasFlag(MethodAttributes.NewSlot)
                && m.GetBaseDefinition() == hook)
                return true;
        }
        return false;
    }
}
