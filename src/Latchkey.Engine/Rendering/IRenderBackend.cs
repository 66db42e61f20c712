using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Draws a frame: the scene through its cameras, then the frame's screen draw list.</summary>
public interface IRenderBackend
{
    void RenderFrame(Runtime runtime);
}
