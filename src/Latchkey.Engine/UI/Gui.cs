using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// Immediate-mode drawing for OnGui hooks. Rectangles here are GUI coordinates: pixels from the
/// TOP-left corner with y growing downward, so Rect(0, 0, w, h) is a strip along the top of the screen.
/// They are turned into the draw list's bottom-left coordinates.
/// </summary>
public static class Gui
{
    /// <summary>
    /// Draws text this frame in GUI coordinates (top-left origin, y down); only calls made in OnGui show.
    /// </summary>
    public static void Label(Rect rect, string text, GuiStyle style)
    {
        var list = Runtime.Current.DrawList;
        list.Text(ToScreen(rect, list.ScreenHeight), text, style.FontSize, style.Normal.TextColor, style.Alignment, style.Font, style.WordWrap);
    }

    /// <summary>A filled box, e.g. behind a label.</summary>
    public static void Box(Rect rect, Color color, float radius = 0f)
    {
        var list = Runtime.Current.DrawList;
        list.Rect(ToScreen(rect, list.ScreenHeight), color, radius);
    }

    /// <summary>GUI rectangle (top-left origin) to screen rectangle (bottom-left origin).</summary>
    public static Rect ToScreen(Rect guiRect, int screenHeight) =>
        guiRect with { Y = screenHeight - guiRect.Y - guiRect.Height };
}
