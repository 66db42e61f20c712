using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Looks of an immediate-mode label: size in pixels, colour, alignment.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public GuiStyleState Normal { get; set; } = new();

    public Font? Font { get; set; }

    public bool WordWrap { get; set; }
}
