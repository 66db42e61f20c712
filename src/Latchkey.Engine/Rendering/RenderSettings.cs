using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Scene-wide look: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Light every lit surface gets, lamps or not.</summary>
    public Color Ambient { get; set; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>Whether distance fog is drawn.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The colour far surfaces fade to; match the camera's background so the distance melts away.</summary>
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Distance where fog starts and where it is complete, in metres.</summary>
    public float FogStart { get; set; } = 4f;

    /// <summary>
    /// Metres from the camera where fog is complete; kept just past <see cref="FogStart"/> if set below it.
    /// </summary>
    public float FogEnd { get; set; } = 28f;
}
