/*
 * Turns the Bindings table into a hidden modal panel with one row per binding and a BACK button.
 * Build lays out the header and the rows through Cell, which places text by fractions of the row's
 * width, then adds a MenuPanel to the root and returns it. The caller registers that panel with
 * its navigator and shows it by activating its object.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Flow;

namespace Latchkey.Game.Scenes;

/// <summary>The controls screen: what each key, mouse button and gamepad button does.</summary>
public static class ControlsScreen
{
    /// <summary>Action, keyboard and mouse, gamepad.</summary>
    public static readonly (string Action, string Keyboard, string Gamepad)[] Bindings =
    [
        ("Move", "W A S D  or  arrow keys", "Left stick or d-pad"),
        ("Look", "Mouse (click to capture it)", "Right stick"),
        ("Interact", "Left click an object within reach", ""),
        ("Sprint", "Left Shift", "RB or a left stick press"),
        ("Jump", "Space", "A"),
        ("Throw meat", "Q", "X"),
        ("Throw alarm clock", "E", "Y"),
        ("Hints", "H", "Back"),
        ("Pause", "Esc", ""),
        ("Menus", "Tab, arrows, Enter, Esc to go back", "D-pad, A, B to go back"),
        ("Fullscreen", "F11  or  Alt+Enter", ""),
        ("Screenshot", "F12", ""),
    ];

    public static MenuPanel Build(Transform canvas, CanvasGroup[] covers, Action click)
    {
        var panel = MenuKit.ModalPanel("Controls", canvas, new Vector2(1060f, 620f), "CONTROLS", out var root);
        const float rowH = 32f, top = -92f;
        Header(panel, top, "", "KEYBOARD AND MOUSE", "GAMEPAD");
        for (int i = 0; i < Bindings.Length; i++)
        {
            var (action, keys, pad) = Bindings[i];
            // Row tops start 126 below the panel's top and step by 32, so the twelfth row ends at
            // 510. The BACK button's top edge is at 620 - 56 - 28 = 536, so a thirteenth row would
            // run into it unless the panel grows or rowH shrinks.
            var row = MenuKit.Element(action, panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, top - 34f - i * rowH), new Vector2(-80f, rowH), new Vector2(0.5f, 1f));
            if (i % 2 == 0) MenuKit.Image(row, new Color(1f, 1f, 1f, 0.035f), 4f, raycast: false);
            Cell(row, 0f, 0.28f, action, MenuKit.Bone, bold: true);
            Cell(row, 0.28f, 0.7f, keys, MenuKit.Dim, bold: false);
            Cell(row, 0.7f, 1f, pad, MenuKit.Dim, bold: false);
        }
        var back = MenuKit.Button("Back", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(230f, 56f), "BACK",
            () => { click(); root.SetActive(false); }, alignment: TextAnchor.MiddleCenter);

        var menuPanel = root.AddComponent<MenuPanel>();
        menuPanel.covers = covers;
        menuPanel.firstControl = back;
        // Does the same as the BACK button, so leaving by key or gamepad also clicks and hides the
        // panel.
        menuPanel.back = () => { click(); root.SetActive(false); };
        root.SetActive(false);
        return menuPanel;
    }

    private static void Header(RectTransform panel, float top, params string[] titles)
    {
        var row = MenuKit.Element("Header", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, top), new Vector2(-80f, 30f), new Vector2(0.5f, 1f));
        // These fractions repeat those of the binding rows in Build; change both together or the
        // titles leave their columns.
        Cell(row, 0.28f, 0.7f, titles[1], MenuKit.Blood with { R = 0.85f }, bold: true, size: 17f);
        Cell(row, 0.7f, 1f, titles[2], MenuKit.Blood with { R = 0.85f }, bold: true, size: 17f);
    }

    private static void Cell(RectTransform row, float from, float to, string text, Color color, bool bold, float size = 19f)
    {
        // The cell is 16 narrower than its share of the row, which keeps neighbouring columns'
        // text apart.
        var cell = MenuKit.Element("Cell", row.Transform, new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0f, 0f), new Vector2(-16f, 0f));
        MenuKit.Label(cell, text, size, color, TextAnchor.MiddleLeft, bold);
    }
}
