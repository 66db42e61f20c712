using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.UI;

/// <summary>Draws the frame's 2D draw list: rectangles, textures and text, with the engine's bottom-left origin.</summary>
public sealed class RaylibScreenPainter : IDisposable
{
    public void Draw(ScreenDrawList list)
    {
        int h = list.ScreenHeight;
        foreach (ref readonly var c in list.Commands)
        {
            var color = new Raylib_cs.Color(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8);
            int x = (int)c.Rect.X, y = (int)(h - c.Rect.YMax), w = (int)c.Rect.Width, ht = (int)c.Rect.Height;
            switch (c.Kind)
            {
                case ScreenDrawKind.Rect:
                    Raylib.DrawRectangle(x, y, w, ht, color);
                    break;
                case ScreenDrawKind.Text when c.Text is not null:
                    Raylib.DrawText(c.Text, x, y, (int)c.FontSize, color);
                    break;
            }
        }
    }

    public void Dispose()
    {
    }
}
