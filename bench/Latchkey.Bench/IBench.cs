namespace Latchkey.Bench;

/// <summary>A timed harness; the program runs every one (or those named on the command line) and prints its figures.</summary>
public interface IBench
{
    /// <summary>Short name used on the command line, e.g. "core".</summary>
    string Name { get; }

    void Run(TextWriter output);
}
