namespace Latchkey.Engine.Core;

/// <summary>
/// Owns the lifecycle of scene objects and components: creation steps, enable/disable, start,
/// the per-frame hook lists, destruction at the end of the frame, lookups and template copies.
/// </summary>
// One concern per file: activation (creation steps, enable, start, hook lists), hierarchy, destruction, lookups, copies.
internal sealed partial class ObjectRegistry
{
    private readonly Runtime _rt;

    public ObjectRegistry(Runtime rt)
    {
        _rt = rt;
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    }

    public Scene PersistentScene { get; }

    /// <summary>The scene whose builder is running; its creation steps wait until the build ends.</summary>
    public Scene? BuildingScene { get; set; }

    public Scene? ActiveScene { get; set; }

    public Scene SceneForNewObjects()
    {
        if (BuildingScene is not null) return BuildingScene;
        if (ActiveScene is null)
        {
            ActiveScene = new Scene("Untitled") { IsLoaded = true };
        }
        return ActiveScene;
    }

    // Objects of a scene that is still being built (or staged by an asynchronous load) wait for the switch.
    private static bool Deferred(SceneObject obj) => obj.Scene is { IsLoaded: false };

    // A failing hook goes to the runtime, which logs it (or rethrows it when asked to).
    private void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _rt.ReportHookError(c, e); }
    }
}
