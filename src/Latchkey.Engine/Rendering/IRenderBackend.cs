using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Draws a frame: the scene through its cameras, then the frame's screen draw list.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Called once per frame on the main thread, after the interface pass (takeover frames too): draws the scene, then
    /// the runtime's draw list.
    /// </summary>
    void RenderFrame(Runtime runtime);
}
