using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// How a runtime's frames are drawn: the screen draw list that the interface fills (emptied, at the screen's
/// size, before each interface pass) and the back end that then draws the scene and the list.
/// </summary>
public sealed class FrameDrawing : EngineSystem
{
    /// <summary>The frame drawing of a runtime, made on first use.</summary>
    public static FrameDrawing Of(Runtime runtime) => runtime.GetSystem<FrameDrawing>();

    /// <summary>
    /// The frame's 2D drawing: emptied at the screen's size before each interface pass, drawn by <see cref="Renderer"/>
    /// after it.
    /// </summary>
    public ScreenDrawList DrawList { get; } = new();

    /// <summary>Draws the frame; none when headless.</summary>
    public IRenderBackend? Renderer { get; set; }

    internal override void OnBeginInterface() => DrawList.Clear(Runtime.Screen.Width, Runtime.Screen.Height);

    internal override void OnRenderFrame() => Renderer?.RenderFrame(Runtime);

    internal override bool ReadyForScene(Scene staging) => Renderer?.Prepare(staging) ?? true;
}
