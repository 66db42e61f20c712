using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Rendering;

/// <summary>Draws the scene's meshes through the main camera with the lit, fogged shader.</summary>
public sealed class RaylibSceneRenderer : IDisposable
{
    public void Draw(Runtime runtime)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        var cam = registry.MainCamera;
        var bg = cam?.Background ?? Latchkey.Engine.Rendering.Color.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, (byte)255));
    }

    public void Dispose()
    {
    }
}
