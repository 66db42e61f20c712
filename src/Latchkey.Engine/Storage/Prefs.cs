using Latchkey.Engine.Core;

namespace Latchkey.Engine.Storage;

/// <summary>The game's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => PreferenceSystem.Of(Runtime.Current).Store;

    /// <summary>Whether the key holds an integer or a string.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// The integer under the key, or <paramref name="defaultValue"/>; a string under it does not count.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>
    /// The string under the key, or <paramref name="defaultValue"/>; an integer under it does not count.
    /// </summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>
    /// Sets an integer (replacing a string of that key) in memory; written by <see cref="Save"/> or at quit.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// Sets a string (replacing an integer of that key; null throws) in memory; written by <see cref="Save"/> or at
    /// quit.
    /// </summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Removes the key in memory; written by <see cref="Save"/> or at quit.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key in memory; written by <see cref="Save"/> or at quit.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk now, atomically; a failure is logged and the values stay in memory.</summary>
    public static void Save() => Store.Save();
}
