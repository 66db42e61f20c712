namespace Latchkey.Engine.Core;

/// <summary>One line of the engine log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Text">The message, without the level.</param>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>"[Level] text", as the console shows it.</summary>
    public override string ToString() => $"[{Level}] {Text}";
}
