using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>A runtime's frame drawing as members of the runtime: <c>runtime.DrawList</c>, <c>runtime.Renderer</c>.</summary>
public static class RuntimeDrawing
{
    extension(Runtime runtime)
    {
        /// <summary>The frame's 2D drawing: canvases, immediate-mode labels, toasts, ads.</summary>
        public ScreenDrawList DrawList => FrameDrawing.Of(runtime).DrawList;

        /// <summary>Draws the frame; none when headless.</summary>
        public IRenderBackend? Renderer
        {
            get => FrameDrawing.Of(runtime).Renderer;
            set => FrameDrawing.Of(runtime).Renderer = value;
        }
    }
}
