using System.Collections.Concurrent;
using System.Reflection;

namespace Latchkey.Engine.Core;

/// <summary>Calls a named parameterless method on an object's behaviours (animation events use it).</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private static readonly ConcurrentDictionary<(string, string), bool> s_warned = new();

    public static void Send(SceneObject target, string methodName)
    {
        var comps = target.Components;
        bool received = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Activated) continue;
            var m = s_methods.GetOrAdd((b.GetType(), methodName), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            if (m is null) continue;
            received = true;
            try { m.Invoke(b, null); }
            catch (TargetInvocationException e) { Runtime.Current.ReportHookError(b, e.InnerException ?? e); }
        }
        // A misspelt or renamed event target would otherwise fail silently (say, a kill that never comes).
        if (!received && s_warned.TryAdd((target.Name, methodName), true))
            Runtime.Current.Log.Write(LogLevel.Warning, $"The message \"{methodName}\" sent to \"{target.Name}\" has no receiver.");
    }
}
