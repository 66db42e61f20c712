/*
 * Captures the figures that the soak tests compare from one menu visit to the next. Take walks the
 * object trees of the persistent and active scenes and reads the rest from the runtime.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Tweening;

namespace Latchkey.Game.Tests.Soak;

/// <summary>What the game holds at one moment: objects (inactive ones too), routines, tweens and managed memory.</summary>
internal readonly record struct Census(int PersistentObjects, int SceneObjects, int Routines, int Tweens, long ManagedBytes)
{
    /// <summary>
    /// With no active scene its count is 0. The forced collection keeps uncollected garbage from
    /// looking like growth.
    /// </summary>
    public static Census Take(Runtime runtime) => new(
        Count(runtime.PersistentScene),
        runtime.ActiveScene is { } scene ? Count(scene) : 0,
        runtime.RoutineCount,
        runtime.GetSystem<TweenSystem>().ActiveCount,
        GC.GetTotalMemory(forceFullCollection: true));

    private static int Count(Scene scene)
    {
        int n = 0;
        foreach (var root in scene.RootObjects) n += CountTree(root);
        return n;
    }

    private static int CountTree(SceneObject obj)
    {
        // The object counts itself, so a root with two childless children gives 3.
        int n = 1;
        foreach (var child in obj.Transform.Children) n += CountTree(child.Owner);
        return n;
    }

    public override string ToString() =>
        $"{PersistentObjects} kept + {SceneObjects} scene objects, {Routines} routines, {Tweens} tweens, {ManagedBytes / (1024 * 1024.0):F1} MB";
}
