using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Carries a scene's ambient light and fog; the renderer uses the first one in the loaded scene.</summary>
public sealed class RenderSettingsHolder : Component
{
    /// <summary>
    /// Taken by reference when its scene loads: changed values show at once, a new object only at the next load.
    /// </summary>
    public RenderSettings Settings { get; set; } = new();
}
