using System.Reflection;

namespace Latchkey.Desktop;

/// <summary>The game's version ("1.0.0") and its build (the version with the source revision it was built from).</summary>
internal static class GameBuild
{
    public static string Build { get; } =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0";

    public static string Version { get; } = Build.Split('+')[0];
}
