namespace Latchkey.Bench.Desktop;

/// <summary>Runs one of this bench's window modes in its own process on a display, and passes on what it reports.</summary>
public static class WindowHarness
{
    /// <summary>The mode's output lines (also written to <paramref name="output"/>, with any warning it logged).</summary>
    public static IReadOnlyList<string> Run(TextWriter output, string mode, params string[] args)
    {
        using var screen = VirtualScreen.Open(out var reason);
        if (screen is null)
        {
            output.WriteLine($"{mode}: skipped ({reason})");
            return [];
        }
        var result = ChildProcess.Run(ChildProcess.BenchDll, ["--window", mode, .. args], screen.Name).EnsureSuccess($"the {mode} run");
        // The game's own information lines stay out of the figures.
        foreach (var line in result.Output)
            if (!line.StartsWith("[Info]", StringComparison.Ordinal) && !line.StartsWith("[Play]", StringComparison.Ordinal)) output.WriteLine(line);
        foreach (var line in result.Errors)
            if (line.Contains("[Warning]", StringComparison.Ordinal) || line.Contains("[Error]", StringComparison.Ordinal))
                output.WriteLine("  logged: " + line);
        return result.Output;
    }
}
