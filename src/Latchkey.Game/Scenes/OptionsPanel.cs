/*
 * Builds the options panel as a tree of UI objects and returns the MenuPanel that opens and closes
 * it. Build makes two columns, fills them through SliderRow and ChoiceRow, then adds the controls
 * screen and the bottom buttons. Each row pairs a widget with delegates that read and write a
 * GameSettings passed to them, so the rows hold no setting themselves. The finished root is left
 * inactive; a caller such as PauseOptions shows it by activating the returned panel's Owner.
 */
using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>
/// The options panel of the main menu and the pause panel: sound, look and display settings in two columns,
/// a button to the controls screen and one back. Closed until opened; it covers <c>covers</c> while open.
/// </summary>
public static class OptionsPanel
{
    private const float RowHeight = 52f, ColumnWidth = 470f;

    /// <summary>Builds the panel and its controls screen under <paramref name="canvas"/>.</summary>
    public static MenuPanel Build(Transform canvas, CanvasGroup[] covers, Action click, MenuNavigator navigator)
    {
        var panel = MenuKit.ModalPanel("Options", canvas, new Vector2(1060f, 620f), "OPTIONS", out var root);
        // This group is handed to the controls screen below as its cover, just as the caller's
        // groups are handed to this panel, so it must exist before ControlsScreen.Build runs.
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var options = root.AddComponent<OptionsMenu>();
        options.clickSound = click;

        // With a width of 470 the centres fall at -255 and 255, so the columns span -490 to -20
        // and 20 to 490: a gap of 40 between them and 40 to each edge of the 1060 wide panel.
        var left = Column(panel, -ColumnWidth / 2f - 20f, "SOUND AND LOOK");
        var right = Column(panel, ColumnWidth / 2f + 20f, "DISPLAY AND INTERFACE");
        // Next free row in the left and right column. The post-increment hands out 0, 1, 2 and so
        // on, so the order of the calls is the order on screen.
        int l = 0, r = 0;
        options.sliders.Add(SliderRow(left, l++, "Master volume", 0f, 1f, s => s.MasterVolume, (s, v) => s.MasterVolume = v, Percent));
        options.sliders.Add(SliderRow(left, l++, "Music", 0f, 1f, s => s.MusicVolume, (s, v) => s.MusicVolume = v, Percent));
        options.sliders.Add(SliderRow(left, l++, "Effects", 0f, 1f, s => s.EffectsVolume, (s, v) => s.EffectsVolume = v, Percent));
        options.sliders.Add(SliderRow(left, l++, "Look sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity,
            s => s.LookSensitivity, (s, v) => s.LookSensitivity = v, v => v.ToString("0.0", CultureInfo.InvariantCulture)));
        // The setter rounds, so the stored angle is a whole number although the slider moves
        // smoothly: 72.6 is kept as 73.
        options.sliders.Add(SliderRow(left, l++, "Field of view", GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView,
            s => s.FieldOfView, (s, v) => s.FieldOfView = MathF.Round(v), v => v.ToString("0", CultureInfo.InvariantCulture) + "°"));
        options.choices.Add(ChoiceRow(left, l++, "Invert look", s => OnOff(s.InvertLook), s => s.InvertLook = !s.InvertLook));

        options.choices.Add(ChoiceRow(right, r++, "Fullscreen", s => OnOff(s.FullScreen), s => s.FullScreen = !s.FullScreen));
        options.choices.Add(ChoiceRow(right, r++, "Window size", s => SizeText(s.WindowSize), s => s.WindowSize = NextSize(s.WindowSize)));
        options.choices.Add(ChoiceRow(right, r++, "Vertical sync", s => OnOff(s.VSync), s => s.VSync = !s.VSync));
        options.choices.Add(ChoiceRow(right, r++, "Captions", s => OnOff(s.Captions), s => s.Captions = !s.Captions));
        options.choices.Add(ChoiceRow(right, r++, "On-screen controls", s => s.OnScreenControls.ToString(), s => s.OnScreenControls = Next(s.OnScreenControls)));

        var controls = ControlsScreen.Build(canvas, [group], click);
        navigator.panels.Add(controls);
        var controlsButton = MenuKit.Button("Controls", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 56f), new Vector2(230f, 56f), "CONTROLS",
            () => { click(); controls.Owner.SetActive(true); }, alignment: TextAnchor.MiddleCenter);
        var back = MenuKit.Button("Back", panel.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 56f), new Vector2(230f, 56f), "BACK",
            () => { click(); root.SetActive(false); }, alignment: TextAnchor.MiddleCenter);
        _ = controlsButton;

        // The MenuPanel sits on root, the object that the buttons switch, so its Owner is what
        // callers activate to open the options.
        var menuPanel = root.AddComponent<MenuPanel>();
        menuPanel.covers = covers;
        // Needs the slider rows added above; with an empty list this index would throw.
        menuPanel.firstControl = options.sliders[0].Slider;
        // Does the same as the BACK button, click included; keep the two in step.
        menuPanel.back = () => { click(); root.SetActive(false); };
        navigator.panels.Add(menuPanel);
        root.SetActive(false);
        return menuPanel;
    }

    private static RectTransform Column(RectTransform panel, float x, string heading)
    {
        // The height holds six rows, which the left column fills; a seventh would run past the
        // column's bottom edge.
        var column = MenuKit.Anchored(heading, panel.Transform, new Vector2(0.5f, 1f), new Vector2(x, -110f), new Vector2(ColumnWidth, RowHeight * 6f), new Vector2(0.5f, 1f));
        // Placed 34 above the column's top edge and 30 high, so it ends 4 above row 0 and takes no
        // row index.
        var head = MenuKit.Element("Heading", column.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 34f), new Vector2(0f, 30f), new Vector2(0.5f, 1f));
        MenuKit.Label(head, heading, 18f, MenuKit.Blood with { R = 0.85f }, TextAnchor.MiddleLeft, bold: true);
        return column;
    }

    private static RectTransform Row(RectTransform column, int index, string label)
    {
        // Anchors from 0 to 1 stretch the row over the column's width, and the index moves it
        // down: row 2 starts 104 below the top.
        var row = MenuKit.Element(label, column.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(0f, RowHeight), new Vector2(0.5f, 1f));
        // The name takes the left 45 % of the row; the sliders and choices start at 47 %, so a
        // long label has to fit before that.
        var name = MenuKit.Element("Name", row.Transform, new Vector2(0f, 0f), new Vector2(0.45f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        MenuKit.Label(name, label, 21f, MenuKit.Bone);
        return row;
    }

    private static SliderOption SliderRow(RectTransform column, int index, string label, float min, float max,
        Func<GameSettings, float> get, Action<GameSettings, float> set, Func<float, string> format)
    {
        // The slider's starting value is read from the current settings at build time. The
        // delegates go into the SliderOption along with the value label, which starts out empty.
        var row = Row(column, index, label);
        // From 47 % to 84 % of the row.
        var slider = MenuKit.Slider("Slider", row.Transform, new Vector2(0.47f, 0.5f), new Vector2(ColumnWidth * 0.185f, 0f), new Vector2(ColumnWidth * 0.37f, 12f),
            min, max, get(GameSettings.Current));
        var value = MenuKit.Element("Value", row.Transform, new Vector2(0.86f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        return new SliderOption(slider, MenuKit.Label(value, "", 20f, MenuKit.Dim, TextAnchor.MiddleRight), get, set, format);
    }

    private static ChoiceOption ChoiceRow(RectTransform column, int index, string label, Func<GameSettings, string> describe, Action<GameSettings> next)
    {
        var row = Row(column, index, label);
        var at = MenuKit.Element("Choice", row.Transform, new Vector2(0.47f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 40f), new Vector2(0f, 0.5f));
        // The button is 53 % of the column wide, which fills the row from 47 % to its right end.
        // Its own click handler does nothing; the action that changes the setting travels in the
        // ChoiceOption.
        var button = MenuKit.Button("Choice", at.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ColumnWidth * 0.53f, 40f), "", static () => { },
            fontSize: 20f, quiet: true, alignment: TextAnchor.MiddleCenter);
        // Relies on MenuKit.Button making the label the button's first child; another child placed
        // before it would break this lookup.
        var text = button.Transform.GetChild(0).GetComponent<Text>()!;
        return new ChoiceOption(button, text, describe, next);
    }

    /// <summary>
    /// Rounds before the cast, which would otherwise cut off the fraction: 0.678 gives 68%, not
    /// 67%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static string SizeText((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width} × {size.Height}");

    /// <summary>The next offered size above the current one, round to the smallest.</summary>
    internal static (int Width, int Height) NextSize((int Width, int Height) current)
    {
        // Compares width first, then height, and takes the first match, so the list must be in
        // ascending order. From 1280 × 720, a list with 1280 × 800 ahead of 1920 × 1080 gives 1280
        // × 800. The current size need not be in the list; at or above the last entry the first is
        // returned, so the list must not be empty.
        foreach (var size in GameSettings.WindowSizes)
            if (size.Width > current.Width || (size.Width == current.Width && size.Height > current.Height)) return size;
        return GameSettings.WindowSizes[0];
    }

    /// <summary>
    /// Cycles Auto, On, Off and back to Auto; the default arm takes Off and any value outside the
    /// enum.
    /// </summary>
    private static OnScreenControlsMode Next(OnScreenControlsMode mode) => mode switch
    {
        OnScreenControlsMode.Auto => OnScreenControlsMode.On,
        OnScreenControlsMode.On => OnScreenControlsMode.Off,
        _ => OnScreenControlsMode.Auto,
    };
}
