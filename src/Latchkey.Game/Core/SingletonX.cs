using Latchkey.Engine.Core;

namespace Korvan.Utils;

/// <summary>
/// A process-wide service that can also make its own object on demand, and stops handing itself out
/// once the application is quitting.
/// </summary>
public abstract class SingletonX<T> : Behaviour where T : SingletonX<T>, new()
{
    private static bool m_ShuttingDown;
    private static T? m_Instance;

    // The static state belongs to one running game; a new runtime (a new process in all but name) starts afresh.
    private static int s_generation = -1;

    private static void ResetIfNewRuntime()
    {
        if (s_generation == Runtime.Generation) return;
        s_generation = Runtime.Generation;
        m_ShuttingDown = false;
        m_Instance = null;
    }

    /// <summary>The one instance, found or made on demand; null once the application is quitting.</summary>
    public static T Instance
    {
        get
        {
            ResetIfNewRuntime();
            if (m_ShuttingDown) return null!;
            if (!m_Instance.Alive()) m_Instance = SceneObject.FindFirstObjectByType<T>();
            if (!m_Instance.Alive())
            {
                var obj = new SceneObject(typeof(T).Name);
                m_Instance = obj.AddComponent<T>();
            }
            return m_Instance!;
        }
    }

    /// <summary>Whether another object already holds the instance.</summary>
    protected bool InstanceAlreadyExists => Instance?.InstanceId != InstanceId;

    /// <summary>Registers this component as the instance, or removes its object when another one is.</summary>
    protected void CreateInstance(bool dontDestroy)
    {
        ResetIfNewRuntime();
        if (!m_Instance.Alive())
        {
            m_Instance = (T)this;
        }
        else if (InstanceAlreadyExists)
        {
            Destroy(Owner);
            return;
        }
        if (dontDestroy) Owner.DontDestroyOnLoad();
    }

    /// <summary>The quit step: from now on <see cref="Instance"/> answers empty.</summary>
    protected override void OnApplicationQuit()
    {
        ResetIfNewRuntime();
        m_ShuttingDown = true;
    }
}
