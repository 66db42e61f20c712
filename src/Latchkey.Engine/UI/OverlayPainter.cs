using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// Drawing and hit testing for the system dialogs that stand in for the phone's own (share sheet, rating
/// dialog, ad screens): a dimmed backdrop, a dark rounded panel, a title, text and buttons.
/// Sizes are given for a 720-pixel-high window and scale with it.
/// </summary>
public static class OverlayPainter
{
    /// <summary>The dimming laid over the game behind a dialog.</summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    /// <summary>The panel's fill.</summary>
    public static readonly Color PanelFill = new(0.10f, 0.11f, 0.13f, 0.97f);

    /// <summary>The panel's border.</summary>
    public static readonly Color PanelBorder = new(0.32f, 0.34f, 0.38f, 1f);

    /// <summary>Titles and body text.</summary>
    public static readonly Color TextColor = new(0.93f, 0.93f, 0.93f, 1f);

    /// <summary>Secondary text, and the labels of disabled buttons.</summary>
    public static readonly Color DimText = new(0.65f, 0.67f, 0.70f, 1f);

    /// <summary>An ordinary button.</summary>
    public static readonly Color ButtonFill = new(0.22f, 0.24f, 0.28f, 1f);

    /// <summary>An ordinary button under the mouse.</summary>
    public static readonly Color ButtonHover = new(0.30f, 0.33f, 0.38f, 1f);

    /// <summary>The main button of a dialog.</summary>
    public static readonly Color PrimaryFill = new(0.16f, 0.45f, 0.78f, 1f);

    /// <summary>The main button under the mouse.</summary>
    public static readonly Color PrimaryHover = new(0.22f, 0.53f, 0.88f, 1f);

    /// <summary>A button that cannot be pressed.</summary>
    public static readonly Color DisabledFill = new(0.17f, 0.18f, 0.20f, 1f);

    /// <summary>Size factor for this window: 1 at 720 pixels high.</summary>
    public static float Scale(ScreenDrawList list) => MathF.Max(0.5f, list.ScreenHeight / 720f);

    /// <summary>A panel of the given design size centred on the screen, kept inside it with a margin.</summary>
    public static Rect CenteredPanel(ScreenDrawList list, float width, float height)
    {
        float s = Scale(list), margin = 16f * s;
        float w = MathF.Min(width * s, list.ScreenWidth - 2 * margin);
        float h = MathF.Min(height * s, list.ScreenHeight - 2 * margin);
        return new Rect((list.ScreenWidth - w) / 2f, (list.ScreenHeight - h) / 2f, w, h);
    }

    /// <summary>Dims the whole screen and draws the panel.</summary>
    public static void Panel(ScreenDrawList list, Rect panel, bool dimBackdrop = true)
    {
        float s = Scale(list);
        if (dimBackdrop) list.Rect(new Rect(0, 0, list.ScreenWidth, list.ScreenHeight), Backdrop);
        list.Rect(panel, PanelFill, 14f * s);
        list.RectOutline(panel, PanelBorder, 2f * s, 14f * s);
    }

    /// <summary>The panel's title along its top edge.</summary>
    public static void Title(ScreenDrawList list, Rect panel, string title)
    {
        float s = Scale(list);
        list.Text(new Rect(panel.X + 20f * s, panel.YMax - 56f * s, panel.Width - 40f * s, 40f * s), title, 28f * s, TextColor, TextAnchor.MiddleCenter);
    }

    /// <summary>A line (or wrapped block) of text.</summary>
    public static void Label(ScreenDrawList list, Rect rect, string text, float designSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool wrap = false) =>
        list.Text(rect, text, designSize * Scale(list), color, anchor, wrap: wrap);

    /// <summary>Draws a button; true when it was pressed this frame (and <paramref name="acceptInput"/> allows it).</summary>
    public static bool Button(ScreenDrawList list, Rect rect, string label, bool acceptInput, bool primary = false, bool enabled = true)
    {
        float s = Scale(list);
        bool hover = enabled && rect.Contains(Input.Input.MousePosition);
        var fill = !enabled ? DisabledFill : primary ? (hover ? PrimaryHover : PrimaryFill) : (hover ? ButtonHover : ButtonFill);
        list.Rect(rect, fill, 10f * s);
        list.Text(rect, label, 22f * s, enabled ? TextColor : DimText, TextAnchor.MiddleCenter);
        return enabled && acceptInput && PressedIn(rect);
    }

    /// <summary>Whether a mouse click or a new touch landed in the rectangle this frame.</summary>
    public static bool PressedIn(Rect rect)
    {
        if (Input.Input.GetMouseButtonDown(0) && rect.Contains(Input.Input.MousePosition)) return true;
        var touches = Input.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began && rect.Contains(touches[i].Position)) return true;
        return false;
    }

    /// <summary>The row of <paramref name="count"/> equal buttons along the bottom of a panel; <paramref name="index"/> picks one.</summary>
    public static Rect ButtonRow(ScreenDrawList list, Rect panel, int index, int count, float designHeight = 52f)
    {
        float s = Scale(list), pad = 20f * s, gap = 14f * s, h = designHeight * s;
        float w = (panel.Width - 2 * pad - gap * (count - 1)) / count;
        return new Rect(panel.X + pad + index * (w + gap), panel.Y + pad, w, h);
    }

    /// <summary>Centre point of a rectangle, for tests and scripted clicks.</summary>
    public static Vector2 CenterOf(Rect rect) => rect.Center;
}
