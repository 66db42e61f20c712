/*
 * Destroys in two stages: QueueDestroy marks and queues an object, and ProcessDestroys later tears
 * it down, children before their parent. A template skips the queue and is torn down at once.
 */
namespace Latchkey.Engine.Core;

internal sealed partial class ObjectRegistry
{
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineObject> _destroyScratch = new();

    public void QueueDestroy(EngineObject obj)
    {
        if (obj.IsPendingDestroy || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its scene object.");
        obj.IsPendingDestroy = true;
        if (obj is SceneObject so && so.IsTemplate)
        {
            DestroyNow(so);
            return;
        }
        _pendingDestroy.Add(obj);
    }

    public void ProcessDestroys()
    {
        // Hooks run during teardown may queue more objects, so batches repeat until none are left;
        // each is copied out because adding to a list while enumerating it throws.
        while (_pendingDestroy.Count > 0)
        {
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var o in _destroyScratch)
            {
                if (o is SceneObject so) DestroyNow(so);
                else if (o is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Each child detaches itself from this transform as it goes, so the loop walks a copy.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Owner);
        foreach (var c in obj.Components.ToArray()) DestroyComponentNow(c, detach: false);
        obj.IsPendingDestroy = true;
        obj.IsDestroyed = true;
        var parent = obj.Transform.Parent;
        if (parent is not null) obj.Transform.SetParent(null, false);
        obj.Scene?.RemoveRoot(obj);
        obj.SetActiveInHierarchyFlag(false);
    }

    private void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        c.IsPendingDestroy = true;
        // The pending mark makes RefreshActivation switch the component off, so EngineDisable runs
        // before EngineDestroy; it would return early if IsDestroyed were already set.
        RefreshActivation(c);
        if (c.Awoken) Guard(c, static x => x.EngineDestroy());
        c.IsDestroyed = true;
        // Coming after EngineDestroy, this also ends routines begun in that hook.
        if (c is Behaviour b) _rt.Routines.StopAll(b);
        if (detach && c is not Transform) c.Owner.RemoveComponentEntry(c);
    }
}
