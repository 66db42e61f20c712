using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>The tints a button or slider gives its target graphic in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    // Above 1 brightens: hover must show on the dark panels of a horror game.
    public Color Highlighted = new(1.2f, 1.2f, 1.2f);
    public Color Pressed = new(0.75f, 0.75f, 0.75f);
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds to blend from one state's tint to the next (unscaled time, so menus react while paused).</summary>
    public float FadeDuration = 0.1f;
}
