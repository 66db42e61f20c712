using Latchkey.Bench.Desktop;

namespace Latchkey.Bench;

/// <summary>
/// The whole game frame of the shipped play scene against its floor, a bare raylib loop drawing the same merged
/// meshes with the same shader through the same camera path, in one run, at 1280 × 720 with the frame rate
/// uncapped (the measuring process runs on this bench's display, Xvfb when there is none).
/// </summary>
public sealed class FloorBench : IBench
{
    public string Name => "floor";

    public void Run(TextWriter output) => WindowHarness.Run(output, FloorRun.Mode);
}
