using Latchkey.Engine.Core;

namespace Latchkey.Services.RemoteConfig;

/// <summary>Continuations of the client's tasks, run on the engine's main thread during a frame.</summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var dispatcher = Runtime.Current.GetSystem<MainThreadDispatcher>();
        dispatcher.Continue(task, () => continuation(task));
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var dispatcher = Runtime.Current.GetSystem<MainThreadDispatcher>();
        dispatcher.Continue(task, () => continuation(task));
    }
}
