using Latchkey.Engine.Core;

namespace Latchkey.Engine.Storage;

/// <summary>A runtime's preference store as a member of the runtime: <c>runtime.Prefs</c>.</summary>
public static class RuntimePrefs
{
    extension(Runtime runtime)
    {
        /// <summary>The persistent store of integers and strings.</summary>
        public PreferenceStore Prefs => PreferenceSystem.Of(runtime).Store;
    }
}
