using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Flow;

/// <summary>
/// Reads one stored setting and checks it. A value that cannot be what the setting holds (a word where a
/// number belongs, a volume of 7) gives the default and a warning naming the key; the damaged value is
/// dropped, so the warning is not repeated at every start.
/// </summary>
internal static class SettingReader
{
    // Ints are read against this, so a key that holds a string instead is told from one that holds this number.
    private const int NotAnInt = int.MinValue;

    public static float Float(string key, float min, float max, float fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int asInt = Prefs.GetInt(key, NotAnInt);
        string raw = asInt != NotAnInt ? asInt.ToString(CultureInfo.InvariantCulture) : Prefs.GetString(key);
        if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max)
            return v;
        return Damaged(key, raw, $"a number from {Text(min)} to {Text(max)}", fallback, Text(fallback));
    }

    public static bool Bool(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, NotAnInt);
        if (v is 0 or 1) return v == 1;
        string raw = v != NotAnInt ? v.ToString(CultureInfo.InvariantCulture) : Prefs.GetString(key);
        return Damaged(key, raw, "0 (off) or 1 (on)", fallback, fallback ? "1" : "0");
    }

    public static T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        if (!Prefs.HasKey(key)) return fallback;
        int asInt = Prefs.GetInt(key, NotAnInt);
        string raw = asInt != NotAnInt ? asInt.ToString(CultureInfo.InvariantCulture) : Prefs.GetString(key);
        // Names only: a bare number would pass Enum.TryParse even when it names no choice.
        if (!raw.Any(char.IsDigit) && Enum.TryParse(raw, ignoreCase: true, out T v) && Enum.IsDefined(v)) return v;
        return Damaged(key, raw, "one of " + string.Join(", ", Enum.GetNames<T>()), fallback, fallback.ToString());
    }

    public static (int Width, int Height) Size(string key, int minWidth, int minHeight, (int Width, int Height) fallback)
    {
        const int Largest = 16384;
        if (!Prefs.HasKey(key)) return fallback;
        string raw = Prefs.GetInt(key, NotAnInt) is var n && n != NotAnInt ? n.ToString(CultureInfo.InvariantCulture) : Prefs.GetString(key);
        var parts = raw.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= minWidth && h >= minHeight && w <= Largest && h <= Largest)
            return (w, h);
        return Damaged(key, raw, $"a window size such as {SizeText(fallback)}, at least {minWidth}x{minHeight}", fallback, SizeText(fallback));
    }

    public static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static string SizeText((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    private static T Damaged<T>(string key, string raw, string expected, T fallback, string fallbackText)
    {
        Log.Warning($"The setting {key} holds \"{raw}\", which is not {expected}; using {fallbackText}.");
        Prefs.DeleteKey(key);
        return fallback;
    }
}
