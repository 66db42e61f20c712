using System.Text;

namespace Latchkey.Engine.Hosting;

/// <summary>Reads a replay's frames in order into one reused frame.</summary>
internal sealed class ReplayFrameReader
{
    private readonly BinaryReader _reader;
    private readonly int _count;
    private readonly ReplayFrame _frame = new();
    private readonly List<string> _axisNames = new();

    public ReplayFrameReader(Replay replay)
    {
        _reader = new BinaryReader(new MemoryStream(replay.FrameData, writable: false), Encoding.UTF8);
        _count = replay.FrameCount;
        ReplayFrameCodec.ReadChoices(_reader, Prelude);
    }

    /// <summary>The choices the run took before its first frame.</summary>
    public List<(int Channel, int Value)> Prelude { get; } = new();

    public int FramesRead { get; private set; }

    public bool AtEnd => _reader.BaseStream.Position == _reader.BaseStream.Length;

    /// <summary>The next frame (the same object each time, refilled), or null after the last.</summary>
    public ReplayFrame? Next()
    {
        if (FramesRead >= _count) return null;
        ReplayFrameCodec.Read(_reader, _frame, _axisNames);
        FramesRead++;
        return _frame;
    }
}
