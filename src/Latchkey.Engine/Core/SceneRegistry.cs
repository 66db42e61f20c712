using System.Collections;
using System.Diagnostics;

namespace Latchkey.Engine.Core;

/// <summary>The runtime's registered scenes and the pending switch.</summary>
internal sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Func<Scene, IEnumerable>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private SceneLoadOperation? _async;

    /// <summary>
    /// Seconds of a frame an asynchronous load may spend building: it runs its builder's steps until they are
    /// used up (always at least one step). 0, the default, runs one step per frame.
    /// </summary>
    public double AsyncBuildBudget { get; set; }

    /// <summary>Seconds on a steady clock; tests put a clock of their own here.</summary>
    internal Func<double> Clock { get; set; } = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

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
        // The work is in separate methods so the closures they make are made only when there is a load.
        if (_pendingLoad is not null) LoadNow();
        else if (_async is not null) StepAsync(_async);
    }

    private void LoadNow()
    {
        var name = _pendingLoad!;
        _pendingLoad = null;
        if (_async is not null) CancelAsync();
        var scene = new Scene(name);
        if (!TryBuild(scene, () => _builders[name](scene).GetEnumerator(), all: true, out _))
        {
            // The scene that is loaded stays; the half-built one goes.
            _rt.Objects.UnloadScene(scene);
            return;
        }
        SwitchTo(scene);
    }

    private void StepAsync(SceneLoadOperation op)
    {
        var staging = op.Staging ??= new Scene(op.SceneName);
        if (!op.Built)
        {
            if (!TryBuild(staging, () => op.Builder ??= _builders[op.SceneName](staging).GetEnumerator(), all: false, out bool built))
            {
                CancelAsync();
                return;
            }
            // The built scene waits one more frame at 0.9, as a streamed load would.
            op.Built = built;
            op.Progress = op.Built ? 0.9f : Math.Min(0.8f, op.Progress + 0.1f);
            return;
        }
        // The machine decides when the drawing is ready; a replay switches in the frame the recording did.
        if (!_rt.Choices.Choose(MachineChoices.SceneSwitch, _rt.SystemsReadyForScene(staging))) return;
        _async = null;
        op.Progress = 1f;
        SwitchTo(staging);
        op.IsDone = true;
        op.RaiseCompleted();
    }

    /// <summary>
    /// Runs the builder (made inside the build, so its first code runs there too); everything it creates waits
    /// for its creation step until the switch. A builder that throws is logged and the load abandoned.
    /// </summary>
    private bool TryBuild(Scene scene, Func<IEnumerator> builder, bool all, out bool done)
    {
        var objects = _rt.Objects;
        var previous = objects.BuildingScene;
        objects.BuildingScene = scene;
        done = false;
        double until = all ? 0 : Clock() + AsyncBuildBudget;
        try
        {
            var steps = builder();
            do
            {
                if (!steps.MoveNext())
                {
                    done = true;
                    return true;
                }
            } while (all || _rt.Choices.Choose(MachineChoices.BuildStep, AsyncBuildBudget > 0 && Clock() < until));
            return true;
        }
        catch (Exception e) when (!_rt.ThrowOnHookError)
        {
            _rt.Log.Write(LogLevel.Error, $"Scene \"{scene.Name}\" could not be built: {e}");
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
