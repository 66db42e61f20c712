using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Carries a scene's ambient light and fog; the renderer uses the first one in the loaded scene.</summary>
public sealed class RenderSettingsHolder : Component
{
    public RenderSettings Settings { get; set; } = new();
}
