using Latchkey.Engine.Core;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content;
using Latchkey.Game.Content.Sounds;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The spine of a play scene, whatever its level: the player at the start pose, the play screen, the
/// attempt's controller and the pause menu, wired together, and the desktop's keys on the screen's buttons.
/// </summary>
public static class PlayScene
{
    public static PlaySceneParts Build()
    {
        PlayBindings.Apply(TouchControls.Instance.Bindings);
        var ui = PlayInterfaceBuilder.Build();
        var player = PlayerPrefab.Build(GameController.StartPosition, GameController.StartEulerAngles);
        player.Sprint.sprintTimer = ui.Sprint.Label;
        player.Sprint.spriteAnimator = ui.Sprint.Pictures;

        var flow = new SceneObject("GameController");
        var controller = flow.AddComponent<GameController>(c =>
        {
            c.firstPerson = player.Controller;
            c.AndroidControls = ui.AndroidControls;
            c.HintUI = ui.HintUI;
            c.escapeClip = GameSounds.Escape;
            c.blackImage = ui.BlackImage;
            c.bloodImage = ui.BloodImage;
            c.gameOverCanvas = ui.GameOverCanvas;
            c.theEndCanvas = ui.TheEndCanvas;
            c.endingTextKeys = EndingTexts.All;
        });
        var menu = flow.AddComponent<GamePlayUI>(m => m.firstPerson = player.Controller);
        flow.AddComponent<PlaySceneCaptions>(c => c.captions = ui.Captions);
        PlayInterfaceBuilder.Bind(ui, menu);
        PauseOptions.Build(ui, menu, player);
        return new PlaySceneParts(player, ui, controller, menu);
    }
}
