/*
 * Assembles the main menu in one pass: services and difficulty modes first, then the camera and
 * night house, then the canvas with its column, corner buttons and panels. The MainMenuHandler is
 * created before the interface because the buttons take its methods as callbacks, and it receives
 * the finished panels and labels at the end. Every panel is built hidden, is given the main group
 * as the controls it covers, and is made known to the one MenuNavigator. Difficulty and story open
 * through the handler, options and controls through Open.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The "MainMenu" scene: the run's services, the house at night behind the menu, and the menu itself (title,
/// start, difficulty, story, options, controls, quit; share, review, more games and the cross-promotion
/// button with its shine; the version), all wired to <see cref="MainMenuHandler"/>.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Blank lines separate the paragraphs. StoryPanel shows the text in a box of fixed size, so a
    /// longer story needs a larger panel or smaller type.
    /// </summary>
    public const string StoryText =
        "Mum and Dad said they would be home by nine. They gave you the key on a string and told you to lock the door behind you.\n\n" +
        "At midnight the lights went out. At one, you heard the latch turn — from the outside.\n\n" +
        "Something has been walking the halls ever since. It hunts by sight and it never gets tired.\n\n" +
        "Find the tools hidden around the house. Open the padlocks, crack the code, pry away the boards and cut the power to the wired door. " +
        "Throw it meat to buy a moment; set an alarm clock ringing to stop it in its tracks.\n\n" +
        "Then get out. Don't let it hear you.";

    public static void Build(Scene scene)
    {
        // On a later visit the kept manager's modes are the ones the buttons stand for.
        var modes = DifficultyManager.Instance.Alive() ? DifficultyManager.Instance.ModesList : ModesAssets.Load();
        PersistentServices.Place(modes);
        // DifficultyPanel makes one button per name and passes its array index to SelectMode, so
        // the names must stay in the order of the modes.
        var modeNames = ModeLabels.For(modes);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        NightHouseView.MenuPose.ApplyTo(camera.Transform);
        var cam = camera.AddComponent<Camera>();
        cam.Background = NightHouseView.SkyColor;
        cam.FieldOfView = 55f;
        camera.AddComponent<CameraDrift>();
        NightHouseView.Build();

        // Has to exist before any panel or button is built, since their callbacks are bound to
        // this instance.
        var handler = new SceneObject("MainMenu").AddComponent<MainMenuHandler>();
        var links = MenuLinks.Load();
        handler.moreGames = links.MoreGames;
        handler.CrossPromoLink = links.CrossPromotion;
        handler.reviewGame = InAppReview.StorePageLink;

        var canvas = MenuKit.Canvas("Menu Canvas");
        Shade(canvas.Transform);
        MenuTitle.Build(canvas.Transform);
        // Created before the panels so that they come later among the canvas's children and lie
        // over it, although the column and corner are filled in only afterwards. Its CanvasGroup
        // takes in both, so a panel can cover all the main buttons through one reference.
        var main = MenuKit.Fill("Main", canvas.Transform);
        var mainGroup = main.Owner.AddComponent<CanvasGroup>();
        var navigator = canvas.AddComponent<MenuNavigator>();

        var difficulty = DifficultyPanel(canvas.Transform, mainGroup, handler, navigator, modeNames);
        var story = StoryPanel(canvas.Transform, mainGroup, handler, navigator);
        var options = OptionsPanel.Build(canvas.Transform, [mainGroup], handler.PlayUIClick, navigator);
        var controls = ControlsScreen.Build(canvas.Transform, [mainGroup], handler.PlayUIClick);
        // ControlsScreen.Build takes no navigator, so its panel is registered here; Modal does
        // this for difficulty and story.
        navigator.panels.Add(controls);

        // The main column, under the title.
        var column = MenuKit.Anchored("Column", main.Transform, new Vector2(0f, 1f), new Vector2(70f, -270f), new Vector2(380f, 430f), new Vector2(0f, 1f));
        var start = ColumnButton(column, 0, "START", handler.OnStartGame, big: true);
        ColumnButton(column, 1, "DIFFICULTY", handler.OpenDifficultyPanel);
        ColumnButton(column, 2, "STORY", handler.OpenStoryPanel);
        ColumnButton(column, 3, "OPTIONS", () => Open(handler, options));
        ColumnButton(column, 4, "CONTROLS", () => Open(handler, controls));
        ColumnButton(column, 5, "QUIT", handler.OnQuitGame);
        navigator.firstControl = start;

        Corner(main.Transform, handler, links);

        var version = MenuKit.Anchored("Version", canvas.Transform, Vector2.Zero, new Vector2(24f, 16f), new Vector2(240f, 30f), Vector2.Zero);
        handler.gameVersion = MenuKit.Label(version, "", 18f, MenuKit.Dim with { A = 0.8f });
        // These can be set only now: building the panels needed the handler, and the handler needs
        // what they produced.
        handler.difficultyBtns = difficulty.Buttons;
        handler.difficultyRules = difficulty.Rules;
        handler.DifficultyPanel = difficulty.Root;
        handler.StoryPannel = story;
    }

    /// <summary>
    /// Shows a panel that the handler is given no reference to. Closing is left to the panel's own
    /// back action.
    /// </summary>
    private static void Open(MainMenuHandler handler, MenuPanel panel)
    {
        panel.Owner.SetActive(true);
        handler.PlayUIClick();
    }

    private static void Shade(Transform canvas)
    {
        // Both pictures ignore raycasts, so they don't take clicks meant for the controls. The
        // side shade spans the left 62% of the canvas, behind the title and column.
        var vignette = MenuKit.Fill("Vignette", canvas);
        MenuKit.Image(vignette, new Color(1f, 1f, 1f, 0.85f), raycast: false).Sprite = Content.MenuSprites.Vignette;
        var side = MenuKit.Element("Side Shade", canvas, Vector2.Zero, new Vector2(0.62f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        MenuKit.Image(side, new Color(0f, 0f, 0f, 0.78f), raycast: false).Sprite = Content.MenuSprites.SideShade;
    }

    private static Button ColumnButton(RectTransform column, int index, string label, Action onClick, bool big = false)
    {
        // y is the button's top edge, measured down from the column's top, and the position passed
        // on is its centre, so big and small buttons share a left edge. START covers 0 to -70;
        // index 1 starts at -84, and index 5 at -84 - 4 * 62 = -332, ending at -384 within the
        // column's 430.
        float y = big ? 0f : -84f - (index - 1) * 62f;
        var size = big ? new Vector2(380f, 70f) : new Vector2(320f, 52f);
        return MenuKit.Button(label, column.Transform, new Vector2(0f, 1f), new Vector2(size.X / 2f, y - size.Y / 2f), size, label, onClick, fontSize: big ? 34f : 24f);
    }

    private static void Corner(Transform main, MainMenuHandler handler, MenuLinks links)
    {
        var corner = MenuKit.Anchored("Corner", main, new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(520f, 150f), new Vector2(1f, 0f));
        var cross = MenuKit.Button("Cross Promotion", corner.Transform, new Vector2(1f, 1f), new Vector2(-260f, -35f), new Vector2(520f, 70f),
            "", handler.OnCrossPromotion, alignment: TextAnchor.MiddleCenter);
        // The label is read as the first child, so this must come before Shine, which puts its
        // track at index 0 and pushes the label back.
        var crossLabel = cross.Transform.GetChild(0).GetComponent<Text>()!;
        crossLabel.Value = "NEW NIGHTMARE:  " + links.CrossPromotionTitle;
        crossLabel.FontSize = 24f;
        handler.CpButton = cross;
        handler.CpShine = Shine(cross.GetComponent<RectTransform>()!, 520f, 70f);

        string[] labels = ["SHARE", "RATE US", "MORE GAMES"];
        Action[] actions = [handler.OnShareGame, handler.OnReviewGame, handler.OnMoreGames];
        // Centres fall at -433, -260 and -87 from the corner's right edge. With a step of 173 and
        // a width of 166, 7 is left between buttons and the three fit the 520 wide corner.
        for (int i = 0; i < labels.Length; i++)
            MenuKit.Button(labels[i], corner.Transform, new Vector2(1f, 0f), new Vector2(-520f + 87f + i * 173f, 26f), new Vector2(166f, 48f),
                labels[i], actions[i], fontSize: 18f, quiet: true, alignment: TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The shine strip inside the cross-promotion button. Its track is scaled so that anchored X positions
    /// from −1 to 1 carry it from the button's left edge to its right edge.
    /// </summary>
    private static RectTransform Shine(RectTransform button, float width, float height)
    {
        const float shineWidth = 90f;
        // Half the distance the strip can travel, used as the track's scale. For a width of 520, k
        // is (520 - 90) / 2 = 215, so an anchored X of -1 puts the strip's centre 215 left of the
        // middle and its left edge at -260, the button's edge. Sizes inside the track are divided
        // by k to cancel the scale.
        float k = (width - shineWidth) / 2f;
        var track = MenuKit.Anchored("Shine Track", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width / k, height / k));
        track.Transform.LocalScale = new Vector3(k, k, 1f);
        // First among the children, so the strip is drawn beneath the button's label.
        track.Transform.SetSiblingIndex(0);
        var shine = MenuKit.Anchored("Shine", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(-1f, 0f), new Vector2(shineWidth / k, height / k));
        MenuKit.Image(shine, new Color(1f, 0.85f, 0.75f, 0.35f), raycast: false).Sprite = Content.MenuSprites.Shine;
        return shine;
    }

    /// <summary>
    /// Carries the panel's pieces back to Build, which hands them to the handler.
    /// </summary>
    private readonly record struct Difficulty(SceneObject Root, Button[] Buttons, Text Rules);

    private static Difficulty DifficultyPanel(Transform canvas, CanvasGroup covers, MainMenuHandler handler, MenuNavigator navigator, string[] names)
    {
        var panel = MenuKit.ModalPanel("Difficulty", canvas, new Vector2(820f, 560f), "DIFFICULTY", out var root);
        var buttons = new Button[names.Length];
        // Buttons share 740 with gaps of 16, but none is wider than 220. Three names get 220 each,
        // with centres at -236, 0 and 236; four get (740 - 48) / 4 = 173. With no names the float
        // division gives infinity, so the width is 220 and no button is made.
        float width = Math.Min(220f, (740f - (names.Length - 1) * 16f) / names.Length);
        float left = -(names.Length * width + (names.Length - 1) * 16f) / 2f + width / 2f;
        for (int i = 0; i < names.Length; i++)
        {
            // Each callback needs its own copy; capturing i would give every button the value left
            // after the loop.
            int index = i;
            buttons[i] = MenuKit.Button(names[i], panel.Transform, new Vector2(0.5f, 1f), new Vector2(left + i * (width + 16f), -140f), new Vector2(width, 60f),
                names[i], () => { handler.SelectMode(index); handler.PlayUIClick(); }, fontSize: 24f, alignment: TextAnchor.MiddleCenter);
        }
        // Between the mode buttons and the back button.
        var rulesBox = MenuKit.Element("Rules", panel.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, -50f), new Vector2(-100f, -300f));
        var rules = MenuKit.Label(rulesBox, "", 22f, MenuKit.Bone, TextAnchor.UpperLeft);
        rules.Wrap = true;
        var close = MenuKit.Button("Back", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(230f, 56f), "BACK",
            handler.CloseDifficultyPanel, alignment: TextAnchor.MiddleCenter);
        // Without mode buttons, Back becomes the first control, so the panel still has one to
        // select.
        Modal(root, covers, buttons.Length > 0 ? buttons[0] : close, handler.CloseDifficultyPanel, navigator);
        return new Difficulty(root, buttons, rules);
    }

    private static SceneObject StoryPanel(Transform canvas, CanvasGroup covers, MainMenuHandler handler, MenuNavigator navigator)
    {
        var panel = MenuKit.ModalPanel("Story", canvas, new Vector2(860f, 620f), "THE STORY", out var root);
        // The negative size is an inset from the panel: 860 - 110 = 750 wide and 620 - 230 = 390
        // high, which leaves room for the title and the Back button.
        var textBox = MenuKit.Element("Text", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0f, 4f), new Vector2(-110f, -230f));
        MenuKit.Label(textBox, StoryText, 21f, MenuKit.Bone, TextAnchor.UpperLeft).Wrap = true;
        var close = MenuKit.Button("Back", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(230f, 56f), "BACK",
            handler.CloseStoryPanel, alignment: TextAnchor.MiddleCenter);
        Modal(root, covers, close, handler.CloseStoryPanel, navigator);
        return root;
    }

    /// <summary>
    /// Finishes a panel whose contents are already built. The back action passed in is the one its
    /// Back button uses, so both ways out behave alike. The root is hidden last and stays so until
    /// the handler opens it.
    /// </summary>
    private static void Modal(SceneObject root, CanvasGroup covers, Selectable first, Action back, MenuNavigator navigator)
    {
        var panel = root.AddComponent<MenuPanel>();
        panel.covers = [covers];
        panel.firstControl = first;
        panel.back = back;
        navigator.panels.Add(panel);
        root.SetActive(false);
    }
}
