using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Scenes;

/// <summary>A plainly labelled stand-in for a scene whose content is not built yet.</summary>
public static class PlaceholderScene
{
    public static Action<Scene> Builder(string name) => _ =>
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Background = new Color(0.05f, 0.05f, 0.07f);
        new SceneObject("Label").AddComponent<PlaceholderLabel>().Text = name;
    };
}
