using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>The tints a button or slider gives its target graphic in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    /// <summary>The tint while idle.</summary>
    public Color Normal = Color.White;

    /// <summary>
    /// The tint while hovered or focused; above 1 brightens, so hover shows on the game's dark panels.
    /// </summary>
    public Color Highlighted = new(1.2f, 1.2f, 1.2f);

    /// <summary>The tint while held down.</summary>
    public Color Pressed = new(0.75f, 0.75f, 0.75f);

    /// <summary>The tint while not interactable: greyed and half transparent.</summary>
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds to blend from one state's tint to the next (unscaled time, so menus react while paused).</summary>
    public float FadeDuration = 0.1f;
}
