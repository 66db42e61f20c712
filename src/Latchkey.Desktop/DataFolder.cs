/*
 * Works out the path without creating anything; DesktopHost asks for it when --data-dir is absent
 * and makes the folder itself.
 */
namespace Latchkey.Desktop;

/// <summary>Where the player's files live: $XDG_DATA_HOME/latchkey on Linux, the platform's equivalent elsewhere.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is treated like an unset one, as it would shift with the
            // working directory; both fall back to .local/share in the user's home.
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, "latchkey");
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Latchkey");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Latchkey");
    }
}
