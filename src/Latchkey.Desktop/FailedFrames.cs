namespace Latchkey.Desktop;

/// <summary>
/// The last line behind the engine, which contains hook errors itself: a frame that throws is reported and the
/// next one tried, until too many fail in a row; then the game saves and quits, so the player's data is kept
/// even when something deeper keeps failing.
/// </summary>
internal sealed class FailedFrames
{
    private const int MaxInARow = 120;
    private int _inARow;

    public void Succeeded() => _inARow = 0;

    /// <summary>Reports the failure; true when that was one too many and the game must quit.</summary>
    public bool Failed(int frame, Exception e)
    {
        Console.Error.WriteLine($"Frame {frame} failed: {e}");
        if (++_inARow < MaxInARow) return false;
        Console.Error.WriteLine("Too many failed frames in a row; saving and quitting.");
        return true;
    }
}
