namespace Latchkey.Game.Content.Level;

/// <summary>A level file that cannot be read or does not hold together; the message says what and where.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string source, IReadOnlyList<string> problems, Exception? inner = null)
        : base(Describe(source, problems), inner)
    {
        File = source;
        Problems = problems;
    }

    /// <summary>The file (or name) the level came from.</summary>
    public string File { get; }

    /// <summary>Each problem found, naming the entry it is in.</summary>
    public IReadOnlyList<string> Problems { get; }

    private const int Shown = 12;

    private static string Describe(string source, IReadOnlyList<string> problems)
    {
        var lines = problems.Take(Shown).Select(p => "  " + p);
        string more = problems.Count > Shown ? $"\n  ... and {problems.Count - Shown} more" : "";
        string count = problems.Count == 1 ? "a problem" : $"{problems.Count} problems";
        return $"The level {source} has {count}:\n{string.Join("\n", lines)}{more}";
    }
}
