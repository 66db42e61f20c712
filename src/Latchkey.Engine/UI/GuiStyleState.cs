using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>How a style looks in one state; labels use the normal state.</summary>
public sealed class GuiStyleState
{
    /// <summary>The colour labels are drawn in.</summary>
    public Color TextColor { get; set; } = Color.White;
}
