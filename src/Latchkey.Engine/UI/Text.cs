using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>A UI text: a string laid out in the element's rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; empty draws nothing.</summary>
    public string Value { get; set; } = "";

    /// <summary>Null draws with <see cref="Rendering.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>In canvas units; the canvas scales it to pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>An outline around the glyphs; zero width draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A soft drop shadow under the glyphs.</summary>
    public bool Shadow { get; set; }

    /// <summary>The size the text needs on one line per line break, in canvas units.</summary>
    public Vector2 PreferredSize => Runtime.Current.DrawList.Measurer.Measure(Value, Font, FontSize);

    internal override void Emit(ScreenDrawList list, Rect rect, float alpha, float scale)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var color = DrawColor(alpha);
        if (color.A <= 0f) return;
        var outline = OutlineColor with { A = OutlineColor.A * alpha * Tint.A };
        list.Text(rect, Value, FontSize * scale, color, Alignment, Font, Wrap, outline, OutlineWidth * scale, Shadow);
    }
}
