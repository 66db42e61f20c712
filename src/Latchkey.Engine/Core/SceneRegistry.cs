using System.Collections;

namespace Latchkey.Engine.Core;

/// <summary>The runtime's registered scenes and the pending switch.</summary>
internal sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Func<Scene, IEnumerable>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private SceneLoadOperation? _async;

    public SceneRegistry(Runtime rt) => _rt = rt;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = scene => Once(builder, scene);

    public void Register(string name, Func<Scene, IEnumerable> builder) => _builders[name] = builder;

    private static IEnumerable Once(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield break;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool HasPendingSwitch => _pendingLoad is not null || _async is not null;

    public void RequestLoad(string name)
    {
        RequireRegistered(name);
        _pendingLoad = name;
    }

    public SceneLoadOperation RequestLoadAsync(string name)
    {
        RequireRegistered(name);
        if (_async is not null) CancelAsync();
        _async = new SceneLoadOperation(name);
        return _async;
    }

    private void RequireRegistered(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }

    /// <summary>End of frame: a requested single-scene load wins over an asynchronous one in progress.</summary>
    public void ProcessEndOfFrame()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            if (_async is not null) CancelAsync();
            var scene = new Scene(name);
            var builder = _builders[name](scene).GetEnumerator();
            Build(scene, builder, all: true);
            SwitchTo(scene);
            return;
        }
        if (_async is { } op)
        {
            if (op.Staging is null)
            {
                op.Staging = new Scene(op.SceneName);
                op.Builder = _builders[op.SceneName](op.Staging).GetEnumerator();
            }
            if (!op.Built)
            {
                // The built scene waits one more frame at 0.9, as a streamed load would.
                op.Built = Build(op.Staging, op.Builder!, all: false);
                op.Progress = op.Built ? 0.9f : Math.Min(0.8f, op.Progress + 0.1f);
                return;
            }
            _async = null;
            op.Progress = 1f;
            SwitchTo(op.Staging);
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Runs the builder; everything it creates waits for its creation step until the switch.</summary>
    private bool Build(Scene scene, IEnumerator builder, bool all)
    {
        var objects = _rt.Objects;
        var previous = objects.BuildingScene;
        objects.BuildingScene = scene;
        try
        {
            do
            {
                if (!builder.MoveNext()) return true;
            } while (all);
            return false;
        }
        finally
        {
            objects.BuildingScene = previous;
        }
    }

    private void CancelAsync()
    {
        var op = _async!;
        _async = null;
        op.Cancelled = true;
        if (op.Staging is not null) _rt.Objects.UnloadScene(op.Staging);
    }

    private void SwitchTo(Scene scene)
    {
        var objects = _rt.Objects;
        var old = objects.ActiveScene;
        if (old is not null)
        {
            _rt.NotifySceneUnloading(old);
            objects.UnloadScene(old);
        }
        scene.IsLoaded = true;
        objects.ActiveScene = scene;
        objects.AwakeScene(scene);
        _rt.NotifySceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }
}
