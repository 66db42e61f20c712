using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>The play screen's parts, as the scene wires them to the controller, the pause menu and the throwers.</summary>
public sealed record PlayInterface
{
    /// <summary>
    /// Root of the on-screen controls (stick, look area, buttons, pause button, crosshair); switched off as one. Its
    /// group's alpha draws them or not as the input in use says; the crosshair ignores that alpha.
    /// </summary>
    public required SceneObject AndroidControls { get; init; }
    public required HudButton Jump { get; init; }
    public required HudButton Sprint { get; init; }
    public required HudButton Meat { get; init; }
    public required HudButton Clock { get; init; }
    /// <summary>The picture the meat and clock buttons show at zero stock.</summary>
    public required Sprite AdSprite { get; init; }
    public required Button PauseButton { get; init; }
    public required Image Crosshair { get; init; }

    public required Canvas Canvas { get; init; }
    public required TextPopup Popup { get; init; }
    /// <summary>The lines naming the sounds of danger and clues; enabled while the player wants captions.</summary>
    public required Captions Captions { get; init; }
    /// <summary>An empty root for the hint markers and their panel.</summary>
    public required SceneObject HintUI { get; init; }
    public required Image BloodImage { get; init; }
    public required Image BlackImage { get; init; }
    public required CanvasGroup GameOverCanvas { get; init; }
    public required Button GameOverRetry { get; init; }
    public required Button GameOverMainMenu { get; init; }
    public required CanvasGroup TheEndCanvas { get; init; }
    public required Text EndingText { get; init; }
    public required RectTransform PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseRetry { get; init; }
    public required Button PauseMainMenu { get; init; }
    /// <summary>Opens the options over the pause panel.</summary>
    public required Button PauseOptions { get; init; }
    public required Slider Sensitivity { get; init; }
}
