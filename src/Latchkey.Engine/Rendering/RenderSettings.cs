using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Scene-wide look: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.08f, 0.08f, 0.1f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Distance where fog starts and where it is complete, in metres.</summary>
    public float FogStart { get; set; } = 4f;

    public float FogEnd { get; set; } = 28f;
}
