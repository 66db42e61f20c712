using System.Collections;

namespace Latchkey.Engine.Core;

/// <summary>
/// An asynchronous scene load: the scene is built over several frames and switched in when ready.
/// A routine that yields it resumes once the switch happened (a routine of a kept object sees that).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while building, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>
    /// Set in the frame the scene became active, before <see cref="Completed"/>; stays false for a load that was
    /// cancelled by a newer one or failed.
    /// </summary>
    public bool IsDone { get; internal set; }

    internal Scene? Staging;
    internal IEnumerator? Builder;
    internal bool Cancelled;
    internal bool Built;

    /// <summary>Raised on the main thread after the switch.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
