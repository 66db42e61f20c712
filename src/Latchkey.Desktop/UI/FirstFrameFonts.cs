using System.Globalization;
using System.Text;
using Latchkey.Engine.Storage;

namespace Latchkey.Desktop.UI;

/// <summary>
/// The font atlases a start's first frame drew (file and pixel size), kept in the content cache so that the next
/// start can rasterise them while its window opens. One line each: the size, a tab, the file's path.
/// </summary>
internal static class FirstFrameFonts
{
    private const string Key = "fonts-first-frame";
    private const int MaxAtlases = 16;

    /// <summary>The atlases the last start's first frame drew; none without a cache or a readable entry.</summary>
    public static List<(string Path, int Size)> Read(ContentCache? cache)
    {
        var list = new List<(string Path, int Size)>();
        if (cache?.Read(Key) is not { } data) return list;
        foreach (var line in Encoding.UTF8.GetString(data).Split('\n'))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1) continue;
            if (!int.TryParse(line.AsSpan(0, tab), NumberStyles.None, CultureInfo.InvariantCulture, out int size)) continue;
            list.Add((line[(tab + 1)..], size));
            if (list.Count == MaxAtlases) break;
        }
        return list;
    }

    /// <summary>Keeps <paramref name="made"/> for the next start, unless it is what this start read.</summary>
    public static void Keep(ContentCache? cache, IReadOnlyList<(string Path, int Size)> made, IReadOnlyList<(string Path, int Size)> read)
    {
        if (cache is null || made.Count == 0 || made.SequenceEqual(read)) return;
        var text = new StringBuilder();
        for (int i = 0; i < Math.Min(made.Count, MaxAtlases); i++)
            text.Append(made[i].Size.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(made[i].Path).Append('\n');
        cache.Write(Key, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
