using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The "Loading" scene: the menu's view of the house with the title still over it; the camera then walks up
/// to the front door, where "Loading..." hangs in the dark until the play scene is ready.
/// </summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        // Opened first (during development) it places the run's services, which its handler calls at once; after
        // the menu, the copies remove themselves.
        PersistentServices.Place();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        NightHouseView.MenuPose.ApplyTo(camera.Transform);
        var cam = camera.AddComponent<Camera>();
        cam.Background = NightHouseView.SkyColor;
        cam.FieldOfView = 55f;
        NightHouseView.Build();

        var target = new SceneObject("Camera Target");
        NightHouseView.DoorPose.ApplyTo(target.Transform);

        var canvas = MenuKit.Canvas("Menu Canvas");
        var side = MenuKit.Element("Side Shade", canvas.Transform, Vector2.Zero, new Vector2(0.62f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        MenuKit.Image(side, new Color(0f, 0f, 0f, 0.78f), raycast: false).Sprite = Content.MenuSprites.SideShade;
        MenuTitle.Build(canvas.Transform);

        // Hangs between the camera's destination and the door; empty until the camera has arrived.
        var text = new SceneObject("Loading Text");
        text.Transform.Position = NightHouseView.DoorPose.Position + Vector3.Transform(new Vector3(0f, -0.15f, 2.2f), NightHouseView.DoorPose.Rotation);
        var loadingText = text.AddComponent<WorldText>();
        loadingText.FontSize = 30f;
        loadingText.CharacterSize = 0.6f;
        loadingText.Font = Fonts.Bold;
        loadingText.Color = new Color(0.95f, 0.12f, 0.08f);

        var handler = new SceneObject("Loading").AddComponent<LoadingHandler>();
        handler.MainCam = camera;
        handler.TargetPos = target;
        handler.MenuCanvas = canvas;
        handler.loadingText = loadingText;
    }
}
