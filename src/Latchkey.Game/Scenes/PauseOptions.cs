using Latchkey.Engine.UI;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The pause panel's options: the options panel over it (the pause panel and the on-screen controls quiet
/// meanwhile, so Esc goes back out of the options instead of resuming), keyboard and gamepad use of the
/// panels, and the player's settings applied to the play scene.
/// </summary>
public static class PauseOptions
{
    public static void Build(PlayInterface ui, GamePlayUI menu, PlayerRig player)
    {
        var canvas = ui.Canvas.Owner;
        var navigator = canvas.AddComponent<MenuNavigator>();
        var pauseGroup = ui.PausePanel.Owner.AddComponent<CanvasGroup>();
        var controlsGroup = ui.AndroidControls.GetComponent<CanvasGroup>()!;

        // The pause panel itself: arrows find its first button; Esc stays the pause button's own.
        var pause = ui.PausePanel.Owner.AddComponent<MenuPanel>();
        pause.firstControl = ui.Resume;
        navigator.panels.Add(pause);

        var options = OptionsPanel.Build(canvas.Transform, [pauseGroup, controlsGroup], menu.PlayUIClick, navigator);
        ui.PauseOptions.OnClick.AddListener(() =>
        {
            menu.PlayUIClick();
            options.Owner.SetActive(true);
        });

        menu.Owner.AddComponent<PlaySettings>(s =>
        {
            s.firstPerson = player.Controller;
            s.playerCam = player.Camera;
            s.sensitivitySlider = ui.Sensitivity;
            s.captions = ui.Captions;
        });
    }
}
