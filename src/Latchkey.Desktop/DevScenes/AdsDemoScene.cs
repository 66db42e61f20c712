using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Ads;

namespace Latchkey.Desktop.DevScenes;

/// <summary>A development scene ("--scene AdsDemo") that plays the ad formats through the game's ad facade.</summary>
public static class AdsDemoScene
{
    public const string Name = "AdsDemo";

    public static void Register() => SceneManager.Register(Name, _ =>
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Background = new Color(0.05f, 0.05f, 0.07f);
        ServicesPrefab.Build();
        new SceneObject("Ads Demo").AddComponent<AdsDemoDirector>();
    });
}
