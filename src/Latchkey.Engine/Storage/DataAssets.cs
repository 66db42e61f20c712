using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Engine.Storage;

/// <summary>
/// Data assets: designer-made records kept as JSON files in the "assets" folder next to the program
/// (difficulty modes, settings records). Public fields and properties are read; names match case-insensitively.
/// </summary>
public static class DataAssets
{
    /// <summary>The assets folder, the one place that names it (data records, settings files, fonts); tests and tools may point it elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// How assets are read: public fields too, names in any case, comments and trailing commas allowed, enums by name.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Full path of a file in the assets folder, e.g. "server-data.json".</summary>
    public static string PathOf(string relativePath) => Path.Combine(Folder, relativePath);

    /// <summary>Reads one asset; a missing or damaged file is an <see cref="InvalidDataException"/> naming it.</summary>
    public static T Load<T>(string relativePath) where T : class
    {
        var path = PathOf(relativePath);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json)
                   ?? throw new InvalidDataException($"The asset {path} is empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"The asset {path} could not be read: {e.Message}", e);
        }
    }

    /// <summary>Every "*.json" asset of a folder, in file-name order (designers number them to order them).</summary>
    public static T[] LoadAll<T>(string relativeFolder) where T : class
    {
        var files = FilesIn(relativeFolder);
        var result = new T[files.Length];
        for (int i = 0; i < files.Length; i++) result[i] = Load<T>(Path.GetRelativePath(Folder, files[i]));
        return result;
    }

    /// <summary>The paths of a folder's "*.json" assets in the order <see cref="LoadAll{T}"/> reads them; none when it is missing.</summary>
    public static string[] FilesIn(string relativeFolder)
    {
        var folder = PathOf(relativeFolder);
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }
}
