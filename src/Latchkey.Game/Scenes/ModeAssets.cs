using Latchkey.Engine.Core;
using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The difficulty modes designers keep in assets/modes/, one JSON record per mode, ordered by file name
/// ("01-easy.json"); a mode's button says its file name without the number ("EASY").
/// </summary>
public static class ModeAssets
{
    public const string Folder = "modes";

    /// <summary>What the game falls back to without readable mode files: one mode in which the enemy sees.</summary>
    public static readonly ModesData Fallback = new() { enemyCanSee = true, gameRules = "Find the tools, open the way out, and stay out of its sight." };

    public static (string[] Names, ModesData[] Modes) Load()
    {
        var names = new List<string>();
        var modes = new List<ModesData>();
        var folder = DataAssets.PathOf(Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try
            {
                modes.Add(DataAssets.Load<ModesData>(Path.Combine(Folder, Path.GetFileName(file))));
                names.Add(NameOf(file));
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"{e.Message} The mode is left out.");
            }
        }
        if (modes.Count == 0)
        {
            Log.Warning($"No difficulty mode could be read from {folder}; the game offers one built-in mode.");
            return (["NORMAL"], [Fallback]);
        }
        return (names.ToArray(), modes.ToArray());
    }

    /// <summary>"01-easy.json" → "EASY", "03_night_terror.json" → "NIGHT TERROR".</summary>
    public static string NameOf(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file).TrimStart("0123456789".ToCharArray()).Trim('-', '_', ' ', '.');
        stem = stem.Replace('-', ' ').Replace('_', ' ');
        return stem.Length == 0 ? "MODE" : stem.ToUpperInvariant();
    }
}
