namespace Latchkey.Engine.Hosting;

/// <summary>A replay that cannot be played: not a replay, cut short, damaged, or of another version. The message says which.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
