using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>
/// A service placed in the first scene that lives for the whole process. Copies in scenes loaded
/// later remove themselves.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? m_instance;

    /// <summary>The one instance; looked up (never created) when not yet known.</summary>
    public static T Instance
    {
        get
        {
            if (!m_instance.Alive())
            {
                m_instance = SceneObject.FindFirstObjectByType<T>();
                m_instance?.Owner.DontDestroyOnLoad();
            }
            return m_instance!;
        }
    }

    /// <summary>The creation step; subclasses that add work call this first.</summary>
    protected override void Awake()
    {
        if (!m_instance.Alive())
        {
            m_instance = (T)this;
            Owner.DontDestroyOnLoad();
            Log.Info("Singelton Created...");
            return;
        }
        if (m_instance != this) Destroy(Owner);
    }
}
