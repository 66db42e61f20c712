using System.Collections;

namespace Latchkey.Engine.Core;

/// <summary>Scenes by name: registration with a builder, and switching.</summary>
public static class SceneManager
{
    /// <summary>Registers a scene built in one go by <paramref name="builder"/>.</summary>
    public static void Register(string name, Action<Scene> builder) => Runtime.Current.Scenes.Register(name, builder);

    /// <summary>Registers a scene whose builder yields between chunks, so an asynchronous load spreads it over frames.</summary>
    public static void Register(string name, Func<Scene, IEnumerable> builder) => Runtime.Current.Scenes.Register(name, builder);

    /// <summary>Exact, case-sensitive name.</summary>
    public static bool IsRegistered(string name) => Runtime.Current.Scenes.IsRegistered(name);

    /// <summary>
    /// Replaces all loaded scenes with the named one at the end of this frame; kept objects stay. An unregistered
    /// name throws at once.
    /// </summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.RequestLoad(name);

    /// <summary>
    /// Seconds of each frame an asynchronous load may spend on its builder's steps (at least one step a frame);
    /// a builder that yields between small pieces then loads quickly without a long frame.
    /// </summary>
    public static double AsyncBuildBudget
    {
        get => Runtime.Current.Scenes.AsyncBuildBudget;
        set => Runtime.Current.Scenes.AsyncBuildBudget = Math.Max(0, value);
    }

    /// <summary>
    /// Builds the named scene over the next frames and switches to it when ready; a newer asynchronous load
    /// cancels this one, and an unregistered name throws at once.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => Runtime.Current.Scenes.RequestLoadAsync(name);

    /// <summary>The scene loaded last; null before any.</summary>
    public static Scene? ActiveScene => Runtime.Current.Objects.ActiveScene;

    /// <summary>
    /// Raised on the main thread after each switch, once the new scene's objects ran Awake and OnEnable (their Start
    /// comes in the next frame).
    /// </summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}
