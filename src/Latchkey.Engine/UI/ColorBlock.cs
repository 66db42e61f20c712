using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>The tints a button or slider gives its target graphic in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.96f, 0.96f, 0.96f);
    public Color Pressed = new(0.78f, 0.78f, 0.78f);
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds to blend from one state's tint to the next (unscaled time, so menus react while paused).</summary>
    public float FadeDuration = 0.1f;
}
