using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>The game's shipped fonts, by their path in the assets folder (DejaVu Sans, with its licence in fonts/).</summary>
public static class Fonts
{
    /// <summary>The regular face; what text without a font uses.</summary>
    public static readonly Font Regular = new("fonts/DejaVuSans.ttf", "DejaVu Sans");

    /// <summary>The bold face.</summary>
    public static readonly Font Bold = new("fonts/DejaVuSans-Bold.ttf", "DejaVu Sans Bold");
}
