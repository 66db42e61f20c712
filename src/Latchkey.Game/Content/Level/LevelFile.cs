using System.Text.Json;
using System.Text.Json.Serialization;
using Latchkey.Engine.Storage;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// Reads level files (JSON with comments). A field the format does not know, a value of the wrong shape or
/// a level that does not hold together is a <see cref="LevelFileException"/> that names the line or entry.
/// </summary>
public static class LevelFile
{
    /// <summary>The shipped house, in the assets folder.</summary>
    public const string HousePath = "levels/house.json";

    private static readonly JsonSerializerOptions s_options = new(DataAssets.Json)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new PlanPointConverter(), new SpacePointConverter() },
    };

    /// <summary>The shipped house, read and checked.</summary>
    public static LevelData LoadHouse() => Load(DataAssets.PathOf(HousePath));

    public static LevelData Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(path, [$"cannot be read: {e.Message}"], e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads and checks level text; <paramref name="source"/> names it in messages.</summary>
    public static LevelData Parse(string json, string source)
    {
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelData>(json, s_options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(source, [Describe(e)], e);
        }
        if (data is null) throw new LevelFileException(source, ["is empty (null)"]);
        var problems = LevelValidator.Check(data);
        if (problems.Count > 0) throw new LevelFileException(source, problems);
        return data;
    }

    private static string Describe(JsonException e)
    {
        string where = e.LineNumber is { } line ? $"line {line + 1}" : "somewhere";
        string trimmed = e.Path?.TrimStart('$', '.') ?? "";
        string path = trimmed.Length == 0 ? "" : $" ({trimmed})";
        string what = e.Message;
        int cut = what.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) what = what[..cut];
        if (what.Contains("could not be mapped", StringComparison.Ordinal))
        {
            int dot = e.Path?.LastIndexOf('.') ?? -1;
            string field = dot >= 0 ? e.Path![(dot + 1)..] : "?";
            what = $"unknown field \"{field}\"";
        }
        else if (what.StartsWith("The JSON value could not be converted", StringComparison.Ordinal))
            what = "a value of the wrong type";
        else if (e.InnerException is FormatException or InvalidOperationException)
            what = "a value of the wrong type";
        return $"{where}{path}: {what}";
    }
}
