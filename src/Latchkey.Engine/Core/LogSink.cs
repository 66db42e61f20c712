namespace Latchkey.Engine.Core;

/// <summary>The runtime's log: keeps recent lines for inspection and forwards them to an optional writer.</summary>
public sealed class LogSink
{
    private readonly Queue<LogLine> _lines = new();
    private readonly object _gate = new();

    /// <summary>The game's on/off switch; off drops every line.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many lines are kept in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Receives every line written while enabled (the console on the desktop).</summary>
    public Action<LogLine>? Writer { get; set; }

    /// <summary>
    /// Keeps the line (up to <see cref="Capacity"/>) and hands it to <see cref="Writer"/>; any thread may write, and
    /// the writer runs on the writing thread. Dropped while disabled.
    /// </summary>
    public void Write(LogLevel level, string text)
    {
        if (!Enabled) return;
        var line = new LogLine(level, text);
        lock (_gate)
        {
            _lines.Enqueue(line);
            while (_lines.Count > Capacity) _lines.Dequeue();
        }
        Writer?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
