using System.Diagnostics;
using Latchkey.Engine.Core;

namespace Latchkey.Bench;

/// <summary>Steps a runtime for a number of frames and reports the time and the main thread's allocation per frame.</summary>
public static class FrameMeter
{
    public readonly record struct Result(double NanosecondsPerFrame, long Bytes, int Frames)
    {
        public double BytesPerFrame => (double)Bytes / Frames;
    }

    public static Result Measure(Runtime runtime, int frames, float deltaTime = 1f / 60f)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) runtime.Step(deltaTime);
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result((end - start) * 1e9 / Stopwatch.Frequency / frames, bytes, frames);
    }
}
