/*
 * Assembles the play screen as a tree of scene objects in code and returns handles to the pieces
 * other code needs. Build makes two roots, the on-screen controls and the play canvas, and leaves
 * the larger groups to private helpers that each hand back their parts as a tuple or component. No
 * button does anything until Bind connects it, a separate step because the menu it needs is
 * created after the screen. PlayScene therefore calls Build, creates the player, controller and
 * menu, then calls Bind once.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.UI.Touch;
using Latchkey.Game.Content;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// Builds the play screen: the on-screen controls on their own canvas, and above the view the message
/// line with the captions over it, the hint root, the blood and black overlays, the game-over and ending
/// screens and the pause panel, in that order from bottom to top.
/// </summary>
public static class PlayInterfaceBuilder
{
    public const string CaughtTitle = "YOU WERE CAUGHT";
    public const string PausedTitle = "PAUSED";
    // Two lines, broken between moving and the rest, rather than wherever the width runs out.
    private const string ControlsHelp = "WASD move  ·  mouse look  ·  click use  ·  Shift sprint  ·  Space jump\nQ meat  ·  E clock  ·  Esc pause";

    /// <summary>
    /// Used as an anchor, a fraction of the parent's size, so what hangs on it stays centred at any
    /// resolution.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static PlayInterface Build()
    {
        var controls = TouchControlsLayout.Build("AndroidControls");
        // PlaySceneHints later looks up this same group on the controls' root to hold them still
        // while its panel is open, so it must stay on this object.
        var controlsGroup = controls.AddComponent<CanvasGroup>();
        controls.AddComponent<OnScreenControlsVisibility>(v => v.group = controlsGroup);
        var jump = HudButton(controls, "Jump", KeyCode.Space, new(135, 130), 118, HudIcons.Jump, labelAbove: false);
        var sprint = HudButton(controls, "Sprint", KeyCode.Z, new(285, 85), 96, HudIcons.Sprint, labelAbove: true);
        var meat = HudButton(controls, "Meat", KeyCode.Q, new(105, 290), 88, HudIcons.Meat, labelAbove: false);
        var clock = HudButton(controls, "Clock", KeyCode.E, new(235, 250), 88, HudIcons.Clock, labelAbove: false);
        // Only the countdown text is hidden, not the button. PlayScene hands this label to the
        // player's sprint as its timer.
        sprint.Label.Owner.SetActive(false);
        meat.Label.Value = clock.Label.Value = "0";

        // Anchored to the top right corner, so the negative offsets move it inward from both
        // edges.
        var pauseRect = UiKit.Element("Pause Button", controls.Transform, Vector2.One, new(-58, -58), new(62, 62));
        var pauseImage = pauseRect.Owner.AddComponent<Image>();
        pauseImage.Sprite = HudIcons.Pause;
        pauseImage.Color = TouchControlsLayout.ControlColor with { A = 0.55f };
        var pause = pauseRect.Owner.AddComponent<Button>();
        // Escape works through this button, so the key and a tap both end in the one listener Bind
        // adds.
        pause.Shortcut = KeyCode.Escape;

        var crosshair = UiKit.Element("Crosshair", controls.Transform, Centre, Vector2.Zero, new(16, 16)).Owner.AddComponent<Image>();
        crosshair.Sprite = HudIcons.Crosshair;
        crosshair.Color = Color.White with { A = 0.8f };
        // It sits in the middle of the screen and would otherwise catch pointer presses meant for
        // what lies behind it.
        crosshair.RaycastTarget = false;
        crosshair.Owner.AddComponent<PointerCrosshair>().Dot = crosshair;
        // The aim of the keyboard and captured mouse: drawn also while the touch controls around it are not.
        crosshair.Owner.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        var root = new SceneObject("Play Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        // From here on, creation order is drawing order. The game-over and ending screens must be
        // made after the black overlay, or it would cover them whenever it is opaque.
        var message = UiKit.Label("Message", root.Transform, "", 30f, Color.White, TextAnchor.MiddleCenter, new(0.5f, 0.28f), Vector2.Zero, new(1000, 60));
        message.Shadow = true;
        var popup = root.AddComponent<TextPopup>();
        popup.messageUI = message;
        var captions = BuildCaptions(root.Transform);
        // An empty full-size root that holds a place in the order: hints built under it when the
        // scene starts still lie beneath the blood and black overlays.
        var hints = UiKit.Fill("HintUI", root.Transform).Owner;

        var blood = UiKit.Overlay("Blood", root.Transform, Color.White, HudIcons.BloodStain);
        blood.Owner.SetActive(false);
        // Opaque from the first frame: the opening clears it.
        var black = UiKit.Overlay("Black", root.Transform, Color.Black);

        var (gameOver, retry, mainMenu) = BuildGameOver(root.Transform);
        var (theEnd, endingText) = BuildEnding(root.Transform);
        // Values are matched by position, and four of the six are Buttons, so swapping two names
        // still compiles but wires the wrong button.
        var (panel, resume, pauseRetry, pauseMainMenu, options, sensitivity) = BuildPausePanel(root.Transform);

        return new PlayInterface
        {
            AndroidControls = controls,
            Jump = jump,
            Sprint = sprint,
            Meat = meat,
            Clock = clock,
            AdSprite = HudIcons.Ad,
            PauseButton = pause,
            Crosshair = crosshair,
            Canvas = canvas,
            Popup = popup,
            Captions = captions,
            HintUI = hints,
            BloodImage = blood,
            BlackImage = black,
            GameOverCanvas = gameOver,
            GameOverRetry = retry,
            GameOverMainMenu = mainMenu,
            TheEndCanvas = theEnd,
            EndingText = endingText,
            PausePanel = panel,
            Resume = resume,
            PauseRetry = pauseRetry,
            PauseMainMenu = pauseMainMenu,
            PauseOptions = options,
            Sensitivity = sensitivity,
        };
    }

    /// <summary>Calls the pause menu's operations from the buttons and the slider bound to them.</summary>
    public static void Bind(PlayInterface ui, GamePlayUI menu)
    {
        // Listeners add up, so binding the same screen twice would run each operation twice per
        // click.
        ui.PauseButton.OnClick.AddListener(menu.PauseGame);
        ui.Resume.OnClick.AddListener(menu.Resume);
        ui.PauseRetry.OnClick.AddListener(menu.Retry);
        ui.GameOverRetry.OnClick.AddListener(menu.Retry);
        // The pause and game-over screens have their own buttons but share the menu's operations,
        // so a change to Retry or MainMenu affects both.
        ui.PauseMainMenu.OnClick.AddListener(menu.MainMenu);
        ui.GameOverMainMenu.OnClick.AddListener(menu.MainMenu);
        ui.Sensitivity.OnValueChanged.AddListener(menu.setSensitivity);
        menu.menuCanvas = ui.PausePanel;
    }

    private static HudButton HudButton(SceneObject controls, string name, KeyCode key, Vector2 fromCorner, float size, Sprite icon, bool labelAbove)
    {
        var button = TouchControlsLayout.AddButton(controls, name, key, fromCorner, size, icon);
        var ring = UiKit.Fill("Ring", button.Transform).Owner.AddComponent<Image>();
        ring.Sprite = UiSprites.Ring;
        ring.Color = TouchControlsLayout.ControlColor;
        // The ring reaches past the button's edge; letting it take the pointer would change the
        // area that responds to a touch.
        ring.RaycastTarget = false;
        // A quarter larger than the button: around the 118-unit Jump button the ring is 147.5
        // across.
        ring.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        // Either a wide countdown centred above the button, as for Sprint, or a small count tucked
        // into its top right corner.
        var label = labelAbove
            ? UiKit.Label("Countdown", button.Transform, "", 24f, UiKit.Bone, TextAnchor.MiddleCenter, new(0.5f, 1f), new(0, 26), new(120, 30), bold: true)
            : UiKit.Label("Count", button.Transform, "", 22f, UiKit.Bone, TextAnchor.MiddleCenter, Vector2.One, new(-6, -6), new(36, 30), bold: true);
        // Relies on AddButton having attached the animator; nothing checks here, so a missing one
        // would only show up where it is used.
        return new HudButton(button, button.GetComponent<ButtonSpriteAnimator>()!, label);
    }

    /// <summary>
    /// The caption lines, bottom centre just above the message line, on dark backings; hidden until a
    /// captioned sound is heard.
    /// </summary>
    private static Captions BuildCaptions(Transform parent)
    {
        const int Lines = 3;
        const float LineHeight = 34f;
        var rt = UiKit.Element("Captions", parent, new(0.5f, 0.28f), new(0, 40), new(1100, 40 * Lines));
        // With the pivot on its bottom edge the block grows upward. It starts 40 above the anchor
        // it shares with the message line, whose 60-unit height reaches 30 above it, leaving 10
        // clear.
        rt.Pivot = new(0.5f, 0f);
        var lines = new CaptionLine[Lines];
        for (int i = 0; i < Lines; i++)
        {
            // Each backing starts at the same spot, the container's bottom edge; this loop does
            // not stack them.
            var backing = UiKit.Element($"Caption {i + 1}", rt.Transform, new(0.5f, 0f), Vector2.Zero, new(200, LineHeight)).Owner.AddComponent<Image>();
            backing.RectTransform.Pivot = new(0.5f, 0f);
            backing.Color = Color.Black with { A = CaptionLine.BackingAlpha };
            backing.CornerRadius = 8f;
            backing.RaycastTarget = false;
            // Much wider than its 200-unit backing, so the backing's starting width does not limit
            // the text.
            var label = UiKit.Label("Text", backing.Transform, "", 24f, UiKit.Bone, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new(1100, LineHeight));
            lines[i] = new CaptionLine(backing, label);
            // Switching off the backing hides its label too, since the label is its child.
            backing.Owner.SetActive(false);
        }
        return rt.Owner.AddComponent<Captions>(c => c.lines = lines);
    }

    private static (CanvasGroup Group, Button Retry, Button MainMenu) BuildGameOver(Transform parent)
    {
        var rt = UiKit.Fill("Game Over", parent);
        var group = rt.Owner.AddComponent<CanvasGroup>();
        // Hidden twice over, by zero alpha here and by being inactive below: activating it is not
        // enough, its alpha must be raised too.
        group.Alpha = 0f;
        // Low enough that the medium rectangle shown with it in the top right corner (300 × 250) leaves the title whole.
        UiKit.Label("Title", rt.Transform, CaughtTitle, 76f, UiKit.Blood, TextAnchor.MiddleCenter, Centre, new(0, 30), new(1100, 100), bold: true);
        UiKit.Label("Subtitle", rt.Transform, "It was right behind you the whole time.", 26f, UiKit.Ash, TextAnchor.MiddleCenter, Centre, new(0, -45), new(1000, 40));
        // Centres 320 apart and 280 wide, so the two buttons leave a gap of 40 around the middle.
        var retry = UiKit.TextButton("Retry", rt.Transform, "Try again", Centre, new(-160, -150), new(280, 64));
        var menu = UiKit.TextButton("Main Menu", rt.Transform, "Main menu", Centre, new(160, -150), new(280, 64));
        rt.Owner.SetActive(false);
        return (group, retry, menu);
    }

    private static (CanvasGroup Group, Text Text) BuildEnding(Transform parent)
    {
        var rt = UiKit.Fill("The End", parent);
        var group = rt.Owner.AddComponent<CanvasGroup>();
        // Unlike the game-over screen this one starts at full alpha, so activating it shows it at
        // once.
        group.Alpha = 1f;
        var text = UiKit.Label("Ending", rt.Transform, "", 34f, UiKit.Bone, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new(960, 320));
        // Ending texts are filled in later, and long ones must break within the 960-unit width.
        text.Wrap = true;
        rt.Owner.SetActive(false);
        return (group, text);
    }

    private static (RectTransform Panel, Button Resume, Button Retry, Button MainMenu, Button Options, Slider Sensitivity) BuildPausePanel(Transform parent)
    {
        var rt = UiKit.Fill("Pause Menu", parent);
        // Takes the pointer, so nothing under the panel is pressed while paused.
        UiKit.Overlay("Shade", rt.Transform, UiKit.Shade, blocksPointer: true);
        // The title and buttons hang from the top edge, the slider and help from the bottom.
        // Options ends 396 below the top, 176 above the bottom, and the sensitivity caption
        // reaches up to 133, so another 72-unit button step needs a taller panel.
        var panel = UiKit.Panel("Panel", rt.Transform, Centre, Vector2.Zero, new(540, 572)).Transform;
        UiKit.Label("Title", panel, PausedTitle, 54f, UiKit.Bone, TextAnchor.MiddleCenter, new(0.5f, 1f), new(0, -62), new(500, 70), bold: true);
        var resume = UiKit.TextButton("Resume", panel, "Resume", new(0.5f, 1f), new(0, -150), new(330, 60));
        var retry = UiKit.TextButton("Retry", panel, "Retry", new(0.5f, 1f), new(0, -222), new(330, 60));
        var menu = UiKit.TextButton("Main Menu", panel, "Main menu", new(0.5f, 1f), new(0, -294), new(330, 60));
        var options = UiKit.TextButton("Options", panel, "Options", new(0.5f, 1f), new(0, -366), new(330, 60));
        UiKit.Label("Sensitivity Caption", panel, "Look sensitivity", 22f, UiKit.Ash, TextAnchor.MiddleLeft, new(0.5f, 0f), new(0, 118), new(380, 30));
        var slider = UiKit.Slider("Sensitivity", panel, new(0.5f, 0f), new(0, 86), new(380, 12), 0.5f, 4f, 2f);
        UiKit.Label("Controls", panel, ControlsHelp, 15f, UiKit.Ash, TextAnchor.MiddleCenter, new(0.5f, 0f), new(0, 34), new(500, 44));
        rt.Owner.SetActive(false);
        // Returns the full-screen root, not the inner panel, so showing or hiding it takes the
        // shade along.
        return (rt, resume, retry, menu, options, slider);
    }
}
