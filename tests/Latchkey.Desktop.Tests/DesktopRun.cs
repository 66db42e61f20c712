namespace Latchkey.Desktop.Tests;

/// <summary>How a run of the desktop program ended.</summary>
public sealed record DesktopRun(int ExitCode, string Stdout, string Stderr, bool TimedOut)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
