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

    /// <summary>
    /// A scene that an asynchronous load has built but not yet shown: the back end may get ready to draw it
    /// (upload its meshes and textures) a piece per call, so the first frame of the new scene does not do it
    /// all at once. The switch waits until this answers true; it is called once a frame until then.
    /// </summary>
    bool Prepare(Scene staged) => true;
}
