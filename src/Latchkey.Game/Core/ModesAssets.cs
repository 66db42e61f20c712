using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Core;

/// <summary>
/// Reads the difficulty modes from the assets folder. A missing, empty or damaged folder must not stop
/// the game, so it then falls back to one built-in normal mode and says why.
/// </summary>
public static class ModesAssets
{
    /// <summary>The modes' folder inside the assets folder; files load in file-name order.</summary>
    public const string Folder = "modes";

    /// <summary>The normal mode the game plays when its modes cannot be read.</summary>
    public static ModesData BuiltInNormal() => new()
    {
        adsWillShow = true,
        enemyCanSee = true,
        enemySpeed = 4f,
        gameRules = "Find the tools and clear the way out: padlocks, a code lock, nailed planks and live wires.\n" +
                    "It walks the house. If it sees you, it hunts you; if it reaches you, it is over.\n" +
                    "Throw meat to lure it away, an alarm clock to stun it.",
    };

    public static ModesData[] Load()
    {
        ModesData[] modes;
        try
        {
            modes = DataAssets.LoadAll<ModesData>(Folder);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Fallback($"the difficulty modes could not be read: {e.Message}");
        }
        if (modes.Length == 0) return Fallback($"there are no difficulty modes in {DataAssets.PathOf(Folder)}");
        // A designer's "gameRules": null would reach the menu's text as a null string.
        foreach (var mode in modes) mode.gameRules ??= "";
        return modes;
    }

    /// <summary>
    /// The place in the list of the mode whose file is named <paramref name="name"/>, with or without the number that
    /// orders it ("practice" or "2-practice"), in any case; null when there is none.
    /// </summary>
    public static int? IndexOf(string name)
    {
        var names = Names();
        for (int i = 0; i < names.Length; i++)
        {
            var file = names[i];
            int dash = file.IndexOf('-');
            bool numbered = dash > 0 && file.AsSpan(0, dash).IndexOfAnyExceptInRange('0', '9') < 0;
            if (string.Equals(file, name, StringComparison.OrdinalIgnoreCase)
                || (numbered && string.Equals(file[(dash + 1)..], name, StringComparison.OrdinalIgnoreCase))) return i;
        }
        return null;
    }

    /// <summary>The modes' file names without their extension, in the order they load.</summary>
    public static string[] Names() => Array.ConvertAll(DataAssets.FilesIn(Folder), f => Path.GetFileNameWithoutExtension(f));

    private static ModesData[] Fallback(string why)
    {
        Log.Warning($"Playing the built-in normal mode: {why}");
        return [BuiltInNormal()];
    }
}
