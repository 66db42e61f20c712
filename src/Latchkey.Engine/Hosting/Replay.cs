namespace Latchkey.Engine.Hosting;

/// <summary>A recorded run: its <see cref="Header"/> and its frames, ready to be written or played.</summary>
public sealed class Replay
{
    internal Replay(ReplayHeader header, byte[] frameData, int frameCount)
    {
        Header = header;
        FrameData = frameData;
        FrameCount = frameCount;
    }

    public ReplayHeader Header { get; }

    public int FrameCount { get; }

    /// <summary>How the recorded run ended.</summary>
    public ReplayOutcome Outcome => Header.Outcome;

    /// <summary>The choices taken before the first frame, then the frames, each against the one before.</summary>
    internal byte[] FrameData { get; }
}
