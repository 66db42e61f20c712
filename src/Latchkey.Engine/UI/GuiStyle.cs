using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Looks of an immediate-mode label: size in pixels, colour, alignment.</summary>
public sealed class GuiStyle
{
    /// <summary>Pixels, not scaled with the window.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The text colour.</summary>
    public GuiStyleState Normal { get; set; } = new();

    /// <summary>Null uses the default font.</summary>
    public Font? Font { get; set; }

    /// <summary>Breaks lines at the rectangle's width; otherwise only at '\n'.</summary>
    public bool WordWrap { get; set; }
}
