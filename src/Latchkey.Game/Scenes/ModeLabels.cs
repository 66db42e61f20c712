using Latchkey.Engine.Storage;
using Latchkey.Game.Core;

namespace Latchkey.Game.Scenes;

/// <summary>
/// What the difficulty buttons say: each mode file's name without its number ("2-practice.json" → "PRACTICE"),
/// in the order the modes load. When the files and the modes do not line up (a damaged folder made the game
/// fall back to its built-in mode), the buttons are numbered instead.
/// </summary>
public static class ModeLabels
{
    public static string[] For(ModesData[] modes)
    {
        var folder = DataAssets.PathOf(ModesAssets.Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        var labels = new string[modes.Length];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = files.Length == modes.Length ? NameOf(files[i]) : modes.Length == 1 ? "NORMAL" : $"MODE {i + 1}";
        return labels;
    }

    /// <summary>"1-normal.json" → "NORMAL", "03_night_terror.json" → "NIGHT TERROR".</summary>
    public static string NameOf(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file).TrimStart("0123456789".ToCharArray()).Trim('-', '_', ' ', '.');
        stem = stem.Replace('-', ' ').Replace('_', ' ');
        return stem.Length == 0 ? "MODE" : stem.ToUpperInvariant();
    }
}
