using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

/// <summary>A simulation with one scene holding a canvas; helpers add elements and read the frame's drawing.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, bool scaleWithScreen = true)
    {
        Sim = new Simulation(screenWidth: width, screenHeight: height);
        Sim.Register("Ui", _ =>
        {
            var root = new SceneObject("Canvas");
            Canvas = root.AddComponent<Canvas>();
            Canvas.ScaleWithScreenSize = scaleWithScreen;
        });
        Sim.LoadScene("Ui");
    }

    public Simulation Sim { get; }

    public Canvas Canvas { get; private set; } = null!;

    public ScreenDrawList DrawList => Sim.Runtime.DrawList;

    /// <summary>An element under <paramref name="parent"/> (the canvas by default) with anchors at one point.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, Transform? parent = null)
    {
        Sim.Runtime.MakeCurrent();
        var o = new SceneObject(name);
        o.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, position, size, pivot);
        return rt;
    }

    public Image Image(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Element(name, anchor, position, size, null, parent);
        return rt.Owner.AddComponent<Image>();
    }

    public Button Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, anchor, position, size, parent);
        return image.Owner.AddComponent<Button>();
    }

    /// <summary>Presses finger 0 at a point for one frame, then lifts it the next frame.</summary>
    public void Click(Vector2 at, int finger = 0)
    {
        Sim.Input.TouchDown(finger, at);
        Sim.Step();
        Sim.Input.TouchUp(finger);
        Sim.Step();
    }

    /// <summary>The last frame's commands for this texture or colour rectangle, in draw order.</summary>
    public List<ScreenDrawCommand> Commands(ScreenDrawKind kind)
    {
        var result = new List<ScreenDrawCommand>();
        foreach (var c in DrawList.Commands)
            if (c.Kind == kind) result.Add(c);
        return result;
    }
}
